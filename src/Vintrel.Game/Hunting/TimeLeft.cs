using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>On the fight screen's countdown text: writes the hunt's time left as mm:ss, rounded up to whole seconds.</summary>
public sealed class TimeLeft : Behaviour
{
    public HuntingGroundManager? huntingGroundManager;
    public Text? text;
    private int _shown = int.MinValue;
    private static readonly string[] Texts = new string[3600];

    protected override void Start()
    {
        text ??= GetComponent<Text>();
        huntingGroundManager = HuntingGroundManager.Instance;
    }

    protected override void Update()
    {
        var m = huntingGroundManager;
        if (m == null || text == null) return;
        int secs = (int)MathF.Ceiling(m.timeLeft);
        if (secs == _shown) return;
        _shown = secs;
        text.text = Format(secs);
    }

    /// <summary>The text of a whole number of seconds (cached, so the countdown allocates nothing).</summary>
    public static string Format(int secs)
    {
        if (secs < 0 || secs >= Texts.Length) return TimeTools.GetMinuteTimeStr(secs);
        return Texts[secs] ??= TimeTools.GetMinuteTimeStr(secs);
    }
}

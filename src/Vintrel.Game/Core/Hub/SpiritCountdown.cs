using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Under the spirit counter: the time to the next recovered point ("04:59") while spirit is below the cap.</summary>
public sealed class SpiritCountdown : Behaviour
{
    public Text? text;
    private int _shown = int.MinValue;

    protected override void Awake() => text ??= node.GetComponent<Text>();

    protected override void Update()
    {
        if (text == null) return;
        var ts = TimeSystemManager.Instance;
        int seconds = ts != null && UserDataManager.Instance.PlayerSpirit < TimeSystemManager.spiritMax && ts.localtimer > 0
            ? (int)MathF.Ceiling(ts.localtimer) : -1;
        if (seconds == _shown) return;
        _shown = seconds;
        text.text = seconds < 0 ? "" : TimeTools.GetMinuteTimeStr(seconds);
    }
}

using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The fight screen's behaviour (the hunt's counts, reticle and weapon buttons).</summary>
public sealed partial class FightPanel : Behaviour
{
    /// <summary>Writes the meat of this hunt into the meat counter.</summary>
    public void RefreshMeatText(int num)
    {
        lastMeatShown = num;
        var t = node.Find("Meat/Text")?.GetComponent<Text>();
        if (t != null) t.text = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int lastMeatShown;
}

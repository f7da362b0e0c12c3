namespace Vintrel.Game;

/// <summary>One guide of the table "GuideData": its id, whether it stops game time, and its steps in order.</summary>
public sealed class GuideData
{
    public string guideId = "";
    public bool isNeedPause;
    public List<GuideStepData> allSteps = new();
}

/// <summary>One step of a guide: where the bubble stands, its text key, and whether it focuses, demands a tap, dims.</summary>
public sealed class GuideStepData
{
    /// <summary>1 = bottom, 2 = down, 3 = middle; any other value leaves the bubble where it was.</summary>
    public int guideManPos;
    public string guideStrKey = "";
    public bool isNeedFocus;
    public bool isNeedClick;
    public bool isNeedBg;
}

namespace Vintrel.Game;

/// <summary>The advertising front as the shell's screens see it (installed as a world service by the advertising part).</summary>
public interface IRewardedVideo
{
    /// <summary>Shows a rewarded video for a placement code; on completion the screen on top is rewarded.</summary>
    void ShowVedioAd(int adCode);
}

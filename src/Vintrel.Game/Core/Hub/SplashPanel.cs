using System.Collections;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The start-up picture over everything: shows the version in "version", then after 1 s asks for
/// the hub once more, fades out over 1 s and removes itself.
/// </summary>
public sealed class SplashPanel : Behaviour
{
    public const string VERSION = "version";
    public const float SHOW_TIME = 1f;
    public const float FADE_TIME = 1f;

    public CanvasGroup? group;

    public static string VersionText
    {
        get
        {
            var v = typeof(SplashPanel).Assembly.GetName().Version;
            return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
        }
    }

    protected override void Awake()
    {
        group ??= node.GetComponent<CanvasGroup>();
        var t = node.Find(VERSION)?.GetComponent<Text>();
        if (t != null) t.text = "v" + VersionText;
        StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(SHOW_TIME);
        ClassicUIManager.Instance?.CreateUI(ClassicUIType.MAIN);
        float t = 0;
        while (t < FADE_TIME)
        {
            t += world?.Time.deltaTime ?? Time.deltaTime;
            if (group != null) group.alpha = Math.Clamp(1 - t / FADE_TIME, 0, 1);
            yield return null;
        }
        Node.Destroy(node);
    }
}

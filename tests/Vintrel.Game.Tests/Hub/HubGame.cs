using Vintrel.Engine;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Hub;

/// <summary>Records what a screen was handed when the hub opened it.</summary>
public abstract class OpenRecorder : Behaviour
{
    public DateTime? handedTime;
    public string jumpAtOpen = "";
    protected override void Awake() => jumpAtOpen = ClassicUIManager.Instance?.shopJumpType ?? "";
    // the operation names the hub hands the time to
    public void SetCurTime(DateTime t) => handedTime = t;
    public void SetData(DateTime t) => handedTime = t;
}

/// <summary>Stand-ins named as the screens the hub hands the time to.</summary>
public sealed class ComposePanel : OpenRecorder { }
public sealed class RechargeShopPanel : OpenRecorder { }

/// <summary>
/// The booted game for the hub's tests: the new-player guide out of the way, network time from a
/// local time server (or this computer's fixed clock), and stand-in screens for the cooking
/// screen and the recharge shop that record how they were opened.
/// </summary>
public sealed class HubGame : IDisposable
{
    public static readonly string[] HubGuides =
    [
        GuideDataManager.START_GUIDE, GuideDataManager.OPEN_ASSISTANT_GUIDE, GuideDataManager.ASSISTANT_GUIDE,
        GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, GuideDataManager.OPEN_DRAW_PANEL_GUIDE, GuideDataManager.OPEN_COOK_PANEL_GUIDE,
    ];

    public readonly TestGame Game;
    /// <summary>Counts the requests the game sent (the start-up ones included) and the answers it took.</summary>
    public CountingHttp Http { get; private set; } = null!;

    public HubGame(string? timeUrl = null, Action<IPrefsStore>? seed = null, bool passGuides = true)
    {
        Game = new TestGame(
            seedStore: s =>
            {
                if (passGuides) foreach (var g in HubGuides) s.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + g, 1);
                seed?.Invoke(s);
            },
            beforeBoot: h =>
            {
                Http = new CountingHttp(h.Http);
                h.World.SetService<IHttpClient>(Http);
            },
            options: timeUrl == null ? null : o => o with { OfflineClock = false, TimeUrl = timeUrl });
        StandIn(ClassicUIType.COOK, () => new ComposePanel());
        StandIn(ClassicUIType.SHOP, () => new RechargeShopPanel());
        Game.Step();
    }

    private void StandIn(ClassicUIType type, Func<OpenRecorder> make)
    {
        var path = ClassicUITemplates.PathOf(type)!;
        Game.Host.Resources.RegisterTemplate(path, () =>
        {
            var n = UiKit.Screen(path.Split('/')[^1]);
            n.Add(make());
            return n;
        });
    }

    public World World => Game.World;
    public ClassicUIManager Screens => Game.Screens;
    public MainPanel Hub => Screens.GetUIByType(ClassicUIType.MAIN)!.obj.GetComponent<MainPanel>()!;
    public ClassicUIType[] Stack => Screens.StackBottomUp().Select(e => e.type).ToArray();

    /// <summary>Steps frames until <paramref name="done"/> (answers from the time server come on other threads).</summary>
    public void PumpUntil(Func<bool> done, double maxSeconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < maxSeconds) { Game.Step(); Thread.Sleep(1); }
        Assert.True(done(), "the awaited state did not come");
    }

    public void Dispose() => Game.Dispose();
}

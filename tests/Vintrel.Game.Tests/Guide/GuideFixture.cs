using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Guide;

/// <summary>Records the events that reach an element, with the guide's step index at that moment.</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, ISubmitHandler, IPointerClickHandler
{
    public readonly List<string> log = new();
    public Func<int> index = () => 0;
    public void OnPointerDown(PointerEventData e) => log.Add("down@" + index());
    public void OnPointerUp(PointerEventData e) => log.Add("up@" + index());
    public void OnSubmit(BaseEventData e) => log.Add("submit@" + index());
    public void OnPointerClick(PointerEventData e) => log.Add("click@" + index());
}

/// <summary>A booted game with a plain host screen (two buttons) to run guides over.</summary>
public sealed class GuideFixture : IDisposable
{
    public readonly TestGame Game;
    public readonly Node Host;
    public readonly Node Target;
    public readonly Node Other;

    public GuideFixture(Action<Vintrel.Engine.IPrefsStore>? seed = null)
    {
        Game = new TestGame(seedStore: seed);
        Game.Step(2);
        // on a fresh store the hub opens its own first guide: clear the stack (and the pause the
        // guide may have set) so that each test runs only the guide it opens
        Game.Screens.PopAll();
        Util.ContinueGame();
        Game.Step();
        Host = UiKit.Screen("HostPanel");
        Host.SetParent(Game.Screens.node);
        Target = UiKit.Button(Host, "target", "T", 160, 80).At(0, 0, 100, 100, 160, 80);
        Other = UiKit.Button(Host, "other", "O", 160, 80).At(0, 0, 900, 500, 160, 80);
        Game.Step();
    }

    public static GuideData Guide(string id, bool pause, params (int pos, bool focus, bool click, bool bg)[] steps) => new()
    {
        guideId = id,
        isNeedPause = pause,
        allSteps = steps.Select((s, i) => new GuideStepData
        {
            guideManPos = s.pos, guideStrKey = "guide_start_1", isNeedFocus = s.focus, isNeedClick = s.click, isNeedBg = s.bg,
        }).ToList(),
    };

    /// <summary>Opens the guide screen over the host and runs it to its first step.</summary>
    public GuidePanel Open(GuideData data, IEnumerable<Node?> targets, Action? end = null)
    {
        var entry = Game.Screens.CreateUI(ClassicUIType.GUIDE)!;
        var panel = entry.obj.GetComponent<GuidePanel>()!;
        panel.SetData(data, targets, end);
        Game.Step();
        return panel;
    }

    public void TapAt(Vector2 p)
    {
        Game.Host.Input.SetPointer(true, p);
        Game.Step();
        Game.Host.Input.SetPointer(false, p);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}

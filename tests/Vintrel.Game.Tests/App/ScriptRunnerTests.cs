/*
 * Runs short automation scripts against a small UI tree and checks the exit code, the error text
 * and what the game saw of the input. The constructor builds the tree, Run plays one script
 * through a headless driver, and the Probe behaviour on the "shown" node records pointer, keys and
 * typed text frame by frame. All scripts of one test share the same host, so frame counts, stored
 * values and services carry over from one Run to the next. Time advances in fixed steps of 0.02 s,
 * which makes the expected frame numbers exact.
 */
using System.Numerics;
using System.Text.Json;
using Vintrel.Automation;
using Vintrel.Engine;
using Vintrel.Hosting;

namespace Vintrel.Game.Tests.App;

/// <summary>The runner against a small UI: Root(canvas)/Screen/{shown(text), hidden(inactive), box/deep}.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { FixedStep = 0.02f, ThrowBehaviourErrors = true });
    private readonly Node _screen;
    private readonly Probe _probe;

    public ScriptRunnerTests()
    {
        var canvas = Ui("Root", null);
        canvas.Add(new Canvas());
        // The stretched canvas and screen give the children a fixed origin, so the positions below
        // can be read as screen coordinates.
        canvas.rect!.Stretch();
        _screen = Ui("Screen", canvas);
        _screen.rect!.Stretch();
        var shown = Ui("shown", _screen);
        // Covers x 100 to 150 and y 200 to 240, which puts the centre at (125, 220); the tap test
        // relies on these numbers.
        shown.rect!.Place(Vector2.Zero, new Vector2(100, 200), new Vector2(50, 40));
        shown.Add(new Text { text = "Hello 猎人" });
        _probe = shown.Add(new Probe());
        var hidden = Ui("hidden", _screen);
        // The node stays in the tree while inactive, so scripts can tell "inactive" from
        // "missing".
        hidden.SetActive(false);
        var box = Ui("box", _screen);
        Ui("deep", box).Add(new Text { text = "deep one" });
        _host.World.AddRoot(canvas);
    }

    public void Dispose() => _host.Dispose();

    private static Node Ui(string name, Node? parent)
    {
        var n = new Node(name);
        n.Add(new RectTransform());
        if (parent != null) n.SetParent(parent);
        return n;
    }

    /// <summary>Records what the input state shows on each frame.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// One entry per Update, so the list index is the frame number within the script and the
        /// list length is the number of frames it took.
        /// </summary>
        public readonly List<(bool down, Vector2 at)> frames = new();
        public readonly List<Key> keys = new();
        public string typed = "";
        protected override void Update()
        {
            var i = world!.GetService<InputState>()!;
            frames.Add((i.pointerDown, i.mousePosition));
            // Only these five keys are recorded; a test that sends another key has to add it here,
            // or the key goes unnoticed.
            foreach (var k in new[] { Key.Space, Key.Escape, Key.R, Key.Alpha3, Key.Enter }) if (i.GetKeyDown(k)) keys.Add(k);
            typed += i.inputString;
        }
    }

    private (int code, string err) Run(string script)
    {
        var err = new StringWriter();
        // A new driver and runner for each call, but on the same world and input, so a second
        // script continues where the first one left the game.
        var driver = new HeadlessDriver(_host.World, _host.Input, 0.02f);
        int code = new ScriptRunner(driver, err).Run(script, "t.script");
        return (code, err.ToString());
    }

    [Theory]
    [InlineData("frames 1\nbogus 3\n", 2, "unknown command 'bogus'")]
    [InlineData("# only a comment\n\n   \nwait soon\n", 4, "wait expects")]
    [InlineData("tap Screen/nothere\n", 1, "Screen/nothere is missing")]
    [InlineData("frames 1\ntap Screen/hidden\n", 2, "Screen/hidden is inactive")]
    [InlineData("press Nowhere/x\n", 1, "missing")]
    [InlineData("expect Screen/hidden active\n", 1, "but it is inactive")]
    [InlineData("expect Screen/shown inactive\n", 1, "but it is active")]
    [InlineData("expect Screen/shown missing\n", 1, "but it exists")]
    [InlineData("expect Screen/gone active\n", 1, "but it is missing")]
    [InlineData("frames 2\nexpect Screen/shown text Goodbye\n", 2, "shows \"Hello 猎人\"")]
    [InlineData("expect Screen/hidden text x\n", 1, "shows no text")]
    [InlineData("expect Screen/shown sideways\n", 1, "expect expects")]
    [InlineData("expect-pref coins 5\n", 1, "coins = 5, but it is not stored")]
    [InlineData("drag 10 0\n", 1, "drag needs a held finger")]
    [InlineData("release\n", 1, "release without a held finger")]
    [InlineData("key warp\n", 1, "key expects")]
    [InlineData("autoaim maybe\n", 1, "on or off")]
    [InlineData("tapat 10\n", 1, "tapat expects")]
    public void FailuresExit3NamingTheLine(string script, int line, string message)
    {
        var (code, err) = Run(script);
        Assert.Equal(3, code);
        Assert.StartsWith($"t.script:{line}: ", err);
        Assert.Contains(message, err);
    }

    [Fact]
    public void LinesAreCheckedBeforeAnythingRuns()
    {
        // The bad command stands last, so a runner that checked line by line would already have
        // run 5 frames and the wait; a frame count of 0 proves that the whole script is checked
        // first.
        var (code, _) = Run("frames 5\nwait 1\nteleport\n");
        Assert.Equal(3, code);
        Assert.Equal(0, _host.World.Time.frameCount);
    }

    [Fact]
    public void ExpectPrefComparesByStoredType()
    {
        _host.Store.SetInt("coins", 12);
        _host.Store.SetFloat("volume", 0.25f);
        _host.Store.SetString("name", "猎人 two words");
        // The value is the rest of the line, so a string with spaces needs no quotes.
        Assert.Equal(0, Run("expect-pref coins 12\nexpect-pref volume 0.25\nexpect-pref name 猎人 two words\n").code);
        // The stored int decides how the expected text is compared: 12.5 does not match 12, and
        // the message names the stored type.
        var (code, err) = Run("expect-pref coins 12.5\n");
        Assert.Equal(3, code);
        Assert.Contains("it is int 12", err);
    }

    [Fact]
    public void TapIsADownFrameThenAnUpFrameAtTheCentre()
    {
        Assert.Equal(0, Run("tap Screen/shown\n").code);
        var centre = new Vector2(125, 220);
        // Exactly two frames: the finger is down in the first and up in the second, both at the
        // centre, (100 + 50/2, 200 + 40/2).
        Assert.Equal([(true, centre), (false, centre)], _probe.frames);
    }

    private sealed class Clicks : Behaviour, IPointerClickHandler
    {
        public int count;
        public void OnPointerClick(PointerEventData eventData) => count++;
    }

    [Fact]
    public void TapGoesToWhateverLiesOnTop()
    {
        var under = Ui("under", _screen);
        // Spans (400, 300) to (500, 400) with its centre at (450, 350). The cover, added later and
        // so drawn on top, spans (380, 280) to (580, 480) and hides it completely.
        under.rect!.Place(Vector2.Zero, new Vector2(400, 300), new Vector2(100, 100));
        under.Add(new Image());
        var underClicks = under.Add(new Clicks());
        var cover = Ui("cover", _screen);
        cover.rect!.Place(Vector2.Zero, new Vector2(380, 280), new Vector2(200, 200));
        cover.Add(new Image());
        var coverClicks = cover.Add(new Clicks());

        Assert.Equal(0, Run("tap Screen/under\n").code);
        // The path only supplies the point to tap; the click goes to the topmost node there, which
        // is the cover.
        Assert.Equal((0, 1), (underClicks.count, coverClicks.count));
        cover.SetActive(false);
        Assert.Equal(0, Run("tap Screen/under\ntapat 410 310\n").code);
        // With the cover inactive both taps reach the lower node: one at its centre, one at (410,
        // 310), just inside its corner.
        Assert.Equal((2, 1), (underClicks.count, coverClicks.count));
    }

    [Fact]
    public void PressDragAndReleaseMoveTheHeldFinger()
    {
        Assert.Equal(0, Run("press 100 100\ndrag 40 -20 0.1\nrelease\n").code);
        var f = _probe.frames;
        Assert.Equal((true, new Vector2(100, 100)), f[0]);
        // 0.1 s at 0.02 s per frame: five steps, evenly spread, ending exactly on the target
        Assert.Equal(7, f.Count);
        // Each of the five steps moves by (40/5, -20/5) = (8, -4), so the first one lands on (108,
        // 96).
        Assert.Equal(new Vector2(108, 96), f[1].at);
        // Frame 0 is the press, frames 1 to 5 are the drag and frame 6 is the release, which keeps
        // the last position.
        Assert.True(f[1..6].All(x => x.down));
        Assert.Equal(new Vector2(140, 80), f[5].at);
        Assert.Equal((false, new Vector2(140, 80)), f[6]);
    }

    [Fact]
    public void WaitRunsGameTimeAndSurvivesAPausedGame()
    {
        Assert.Equal(0, Run("wait 1\n").code);
        // 1 s at 0.02 s per frame is 50 frames.
        Assert.Equal(50, _host.World.Time.frameCount);
        _host.World.Time.timeScale = 0.5f;
        Run("wait 1\n");
        // At half speed the same second of game time takes 100 frames, 50 + 100 in all.
        Assert.Equal(150, _host.World.Time.frameCount);
        _host.World.Time.timeScale = 0f;
        Assert.Equal(0, Run("wait 0.2\n").code);
        // With game time stopped the wait would never end if it counted game time alone; it takes
        // 0.2 / 0.02 = 10 frames instead.
        Assert.Equal(160, _host.World.Time.frameCount);
    }

    [Fact]
    public void KeysAndTextReachTheInput()
    {
        // Key names ignore case, a digit stands for its Alpha key and "return" for Enter. The
        // space at the end of the typed line is dropped.
        Assert.Equal(0, Run("key space\nkey ESC\nkey 3\nkey return\ntype héllo 世界 \n").code);
        Assert.Equal([Key.Space, Key.Escape, Key.Alpha3, Key.Enter], _probe.keys);
        Assert.Equal("héllo 世界", _probe.typed);
    }

    [Fact]
    public void TypedTextGoesIntoTheTappedInputField()
    {
        var fieldNode = Ui("name", _screen);
        fieldNode.rect!.Place(Vector2.Zero, new Vector2(600, 100), new Vector2(300, 50));
        fieldNode.Add(new Image());
        var hint = Ui("Placeholder", fieldNode).Add(new Text { text = "your name" });
        var shown = Ui("Text", fieldNode).Add(new Text());
        fieldNode.Add(new InputField { textComponent = shown, placeholder = hint });
        // While the field is empty its shown text is the placeholder. The tap has to come before
        // the typing, because it gives the field the focus.
        var script = "expect Screen/name text your name\ntap Screen/name\ntype 猎人 Zoé\nexpect Screen/name text 猎人 Zoé\n";
        var (code, err) = Run(script);
        Assert.True(code == 0, err);
    }

    [Fact]
    public void AutoaimSwitchesTheGamesHookOrAPlainSwitch()
    {
        Assert.Equal(0, Run("autoaim on\n").code);
        // This fixture registers no IAutoAim, so the service found here comes from running the
        // command.
        Assert.True(_host.World.GetService<IAutoAim>()!.autoAim);
        var game = new AutoAimSwitch { autoAim = true };
        _host.World.SetService<IAutoAim>(game);
        Run("autoaim off\n");
        // Once a game registers its own hook, the command sets that object.
        Assert.False(game.autoAim);
    }

    [Fact]
    public void QuitEndsTheScriptThere()
    {
        // The last line would fail if it ran, so exit code 0 shows that nothing after quit is
        // carried out.
        var (code, err) = Run("frames 1\nquit\nexpect Screen/gone active\n");
        Assert.Equal(0, code);
        Assert.Equal("", err);
        Assert.Equal(1, _host.World.Time.frameCount);
    }

    [Fact]
    public void HeadlessScreenshotIsSkippedWithANote()
    {
        var (code, err) = Run("screenshot shot.png\n");
        Assert.Equal(0, code);
        // A skipped screenshot is reported on the error writer but does not fail the script.
        Assert.Contains("line 1: screenshot skipped", err);
    }

    [Fact]
    public void DumpWritesScreensUiTreeAndStoredKeys()
    {
        _host.Store.SetInt("GOLD", 7);
        _host.Store.SetString("NAME", "獵人");
        // The screen list comes from this service and not from the node tree, so the names need no
        // matching nodes.
        _host.World.SetService<IScreenStack>(new Screens(["MainPanel", "TipPanel"]));
        var file = Path.Combine(Path.GetTempPath(), $"vintrel-dump-{Guid.NewGuid():N}.json");
        try
        {
            Assert.Equal(0, Run($"dump {file}\n").code);
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            Assert.Equal(["MainPanel", "TipPanel"], root.GetProperty("screens").EnumerateArray().Select(e => e.GetString()));
            var ui = root.GetProperty("ui").EnumerateArray().ToDictionary(e => e.GetProperty("path").GetString()!);
            // Paths leave out the canvas root and follow the tree depth first in child order;
            // inactive nodes are listed as well.
            Assert.Equal(["Screen", "Screen/shown", "Screen/hidden", "Screen/box", "Screen/box/deep"], ui.Keys);
            Assert.Equal("Hello 猎人", ui["Screen/shown"].GetProperty("text").GetString());
            Assert.False(ui["Screen/hidden"].GetProperty("active").GetBoolean());
            Assert.True(ui["Screen/box/deep"].GetProperty("active").GetBoolean());
            var prefs = root.GetProperty("prefs");
            Assert.Equal(7, prefs.GetProperty("GOLD").GetProperty("value").GetInt32());
            Assert.Equal("int", prefs.GetProperty("GOLD").GetProperty("type").GetString());
            Assert.Equal("獵人", prefs.GetProperty("NAME").GetProperty("value").GetString());
            Assert.Contains("獵人", File.ReadAllText(file)); // written as it reads, not escaped
        }
        finally { File.Delete(file); }
    }

    private sealed class Screens(IReadOnlyList<string> names) : IScreenStack
    {
        public IReadOnlyList<string> screenNames => names;
    }
}

using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Look;

/// <summary>One text a template shows in one language: where it is, what it says, and its settings.</summary>
public sealed record ShownText(string Template, string NodePath, string Value, TextSettings Settings, Vector2 Rect)
{
    public bool Bold => Settings.fontStyle == FontStyle.Bold;
}

/// <summary>
/// The game booted headless in one language (a SQLite store in a temporary folder holding the
/// language setting, a fixed device clock, fixed frames), and a walk over every registered
/// template: each is placed on the screen root like a pushed screen, runs a few frames so its
/// Awake and Start fill in their texts, and then every text below it is collected, the hidden
/// ones included.
/// Behaviour errors are logged rather than thrown: a screen opened without the data its opener
/// hands over may complain, but its texts are still measured as they stand.
/// </summary>
public sealed class TemplateTexts : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vintrel-look-" + Guid.NewGuid().ToString("N"));
    public EngineHost Host { get; }
    public World World => Host.World;

    public TemplateTexts(LanguageType language)
    {
        Directory.CreateDirectory(_dir);
        Host = new EngineHost(new EngineHostOptions { DataDir = _dir, Seed = 7, ThrowBehaviourErrors = false });
        World.Current = Host.World;
        World.SetService(DeviceClock.Fixed(Core.TestGame.DefaultNow, TimeZoneInfo.Utc));
        Host.Store.SetString(LanguageManager.CUR_LANGUAGE_TYPE, language.ToString());
        GameApp.Boot(World, new GameOptions { DataDir = _dir, Headless = true, FixedStep = 1f / 60f, OfflineClock = true });
        Host.Step(3);
    }

    /// <summary>Every registered template path, in a fixed order.</summary>
    public IReadOnlyList<string> TemplatePaths =>
        Host.Resources.TemplatePaths.OrderBy(p => p, StringComparer.Ordinal).ToList();

    /// <summary>
    /// The non-empty texts of a template once it has run its first frames on the screen
    /// root (none when it holds no text at all, e.g. a model or an effect).
    /// </summary>
    public List<ShownText> TextsOf(string path)
    {
        var built = Host.Resources.Build(path);
        var found = new List<ShownText>();
        if (built == null || built.GetComponentsInChildren<Text>(includeInactive: true).Count == 0) return found;

        var root = GameApp.ScreenRoot ?? throw new InvalidOperationException("the game has no screen root");
        var before = root.children.ToHashSet();
        var roots = World.roots.ToHashSet();
        built.SetParent(root);
        built.SetAsLastSibling();
        // Awake and Start, then a second of frames: pop-ins, typewriters and counters settle
        Host.RunSeconds(1.5f);

        // the template itself and whatever it opened on the screen root (a guide, a tip)
        foreach (var screen in root.children.Where(c => !before.Contains(c)).ToList())
        {
            // hidden ones too: a screen's other states (the watch-video button of a tip, a second
            // tab, an "owned" badge) show their texts in the same rectangles
            foreach (var t in screen.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (!t.enabled || string.IsNullOrWhiteSpace(t.text) || t.node.rect is not { } rect) continue;
                var where = t.node.activeInHierarchy ? t.node.path : t.node.path + " (hidden now)";
                found.Add(new ShownText(path, where, t.text, TextSettings.From(t), rect.size));
            }
        }
        Clear(root, before, roots);
        return found;
    }

    /// <summary>Takes away what the last template left: its screens, what it placed in the scene, the stack entries above the hub, a stopped clock.</summary>
    private void Clear(Node root, HashSet<Node> keep, HashSet<Node> keepRoots)
    {
        var stack = ClassicUIManager.Instance;
        if (stack != null)
            while (stack.m_stack.Count > 0 && !keep.Contains(stack.m_stack.Peek().obj)) stack.m_stack.Pop();
        foreach (var c in root.children.Where(c => !keep.Contains(c)).ToList()) Node.Destroy(c);
        foreach (var r in World.roots.Where(r => !keepRoots.Contains(r)).ToList()) Node.Destroy(r);
        World.Time.timeScale = 1;
        Host.Step(2);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<LanguageType, Lazy<List<ShownText>>> Walked = new();

    /// <summary>Every text of every template in a language (walked once per test run).</summary>
    public static List<ShownText> All(LanguageType language) => Walked.GetOrAdd(language, l => new Lazy<List<ShownText>>(() =>
    {
        using var game = new TemplateTexts(l);
        // a list's cells repeat the same text at the same path: measure each once
        return game.TemplatePaths.SelectMany(game.TextsOf).DistinctBy(t => (t.Template, t.NodePath, t.Value, t.Rect)).ToList();
    })).Value;

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

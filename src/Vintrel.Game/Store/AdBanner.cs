using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The banner strip of the simulated plug-in. It takes no touches and never lies over a control:
/// a few times a second it looks for a free place along the bottom edge, then the top edge, from
/// the middle outwards, that overlaps no control a finger can reach (with the control's own
/// caption) and not the pop-up panel on top; it hides while there is none.
/// </summary>
public sealed class AdBanner : Behaviour
{
    public const float RECHECK_SECONDS = 0.2f;
    public const float EDGE = 4f;
    public const float STEP = 10f;

    /// <summary>The mock advertisers the strip cycles through: icon and language key of the line.</summary>
    public static readonly (string icon, string key)[] Ads =
    [
        ("hamburger", "ad_banner_1"),
        ("gem", "ad_banner_2"),
        ("tent", "ad_banner_3"),
    ];

    public Vector2 size = new(380, 64);
    public int adIndex;
    /// <summary>Where the strip lies on the design canvas, null while hidden.</summary>
    public Rect? placed;
    public Node? strip;
    public Image? icon;
    public Text? line;

    private float _nextCheck;
    private readonly List<Rect> _controls = new();

    protected override void Awake()
    {
        strip = node.Find("strip");
        icon = strip?.Find("icon")?.GetComponent<Image>();
        line = strip?.Find("Text")?.GetComponent<Text>();
        ShowAd();
    }

    protected override void Start() => Place();

    /// <summary>The next mock advertiser (each banner request turns the strip over).</summary>
    public void NextAd()
    {
        adIndex = (adIndex + 1) % Ads.Length;
        ShowAd();
    }

    private void ShowAd()
    {
        var (sprite, _) = Ads[adIndex % Ads.Length];
        if (icon != null) UiKit.SetSprite(icon, UiKit.ICON_ATLAS, sprite);
        ShowLine();
    }

    /// <summary>The strip's line in the current language (the player may switch it at any time).</summary>
    private void ShowLine()
    {
        if (line == null) return;
        var text = LanguageManager.Text("ad_tag") + " · " + LanguageManager.Text(Ads[adIndex % Ads.Length].key);
        if (line.text != text) line.text = text;
    }

    protected override void Update()
    {
        _nextCheck -= Time.unscaledDeltaTime;
        if (_nextCheck > 0) return;
        Place();
    }

    /// <summary>Moves the strip to the first free place (or hides it).</summary>
    public void Place()
    {
        _nextCheck = RECHECK_SECONDS;
        ShowLine();
        if (strip?.rect == null) return;
        CollectControls();
        placed = FindPlace();
        if (placed is not { } r) { strip.SetActive(false); return; }
        strip.rect.Place(Vector2.Zero, new Vector2(r.x, r.y), size);
        strip.SetActive(true);
    }

    private Rect? FindPlace()
    {
        float w = size.X, h = size.Y;
        float mid = (Canvas.DesignWidth - w) / 2, maxX = Canvas.DesignWidth - w - EDGE;
        foreach (float y in new[] { Canvas.DesignHeight - h - EDGE, EDGE })
            for (float d = 0; d <= mid; d += STEP)
                foreach (float x in d == 0 ? new[] { mid } : new[] { mid - d, mid + d })
                {
                    var r = new Rect(Math.Clamp(x, EDGE, maxX), y, w, h);
                    if (!Overlaps(r)) return r;
                }
        return null;
    }

    private bool Overlaps(Rect r)
    {
        foreach (var c in _controls) if (c.Overlaps(r)) return true;
        return false;
    }

    /// <summary>
    /// What the strip must leave free: every control of the open screens that a finger can reach
    /// (not one under a screen's dim) with everything drawn below it (its caption), and the pop-up
    /// panel "container" of the screen on top.
    /// </summary>
    private void CollectControls()
    {
        _controls.Clear();
        var ui = ClassicUIManager.Instance;
        if (ui == null) return;
        _events = EventSystem.current;
        Collect(ui.node);
        var top = ui.PeekUI()?.obj.Find("container");
        if (top?.rect != null && top.activeInHierarchy) _controls.Add(top.rect.canvasBounds);
    }

    private EventSystem? _events;
    private readonly List<RaycastResult> _hits = new();

    private void Collect(Node n)
    {
        if (!n.activeInHierarchy || n.IsDestroyed) return;
        if (n.rect != null && IsControl(n) && Reachable(n)) { _controls.Add(BoundsOf(n)); return; }
        foreach (var c in n.children) Collect(c);
    }

    // a control counts when a touch at its centre reaches it (or a part of it)
    private bool Reachable(Node control)
    {
        if (_events == null) return true;
        _hits.Clear();
        _events.RaycastAll(control.rect!.canvasCenter, _hits);
        if (_hits.Count == 0) return false;
        var hit = _hits[0].node;
        return hit != null && (hit == control || hit.IsDescendantOf(control));
    }

    /// <summary>The control with everything drawn below it.</summary>
    private static Rect BoundsOf(Node n)
    {
        var b = n.rect!.canvasBounds;
        foreach (var c in n.children)
        {
            if (!c.activeInHierarchy || c.rect == null) continue;
            var o = BoundsOf(c);
            float x0 = MathF.Min(b.xMin, o.xMin), y0 = MathF.Min(b.yMin, o.yMin);
            b = new Rect(x0, y0, MathF.Max(b.xMax, o.xMax) - x0, MathF.Max(b.yMax, o.yMax) - y0);
        }
        return b;
    }

    private static bool IsControl(Node n)
    {
        foreach (var b in n.behaviours)
            if (b.enabled && b is IPointerClickHandler or IPointerDownHandler) return true;
        return false;
    }
}

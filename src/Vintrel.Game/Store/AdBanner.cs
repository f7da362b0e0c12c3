using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The banner strip of the simulated plug-in. It takes no touches and never lies over a control:
/// a few times a second it picks the first of its places (bottom centre, top centre, the four
/// corners) where no button of the open screens lies, and hides while none is free.
/// </summary>
public sealed class AdBanner : Behaviour
{
    /// <summary>Places tried in order: anchor (and pivot) and offset from it.</summary>
    public static readonly (Vector2 anchor, Vector2 offset)[] Places =
    [
        (new Vector2(0.5f, 1f), new Vector2(0, -4)),
        (new Vector2(0.5f, 0f), new Vector2(0, 4)),
        (new Vector2(0f, 1f), new Vector2(4, -4)),
        (new Vector2(1f, 1f), new Vector2(-4, -4)),
        (new Vector2(0f, 0f), new Vector2(4, 4)),
        (new Vector2(1f, 0f), new Vector2(-4, 4)),
    ];

    public const float RECHECK_SECONDS = 0.2f;

    /// <summary>The mock advertisers the strip cycles through: icon and language key of the line.</summary>
    public static readonly (string icon, string key)[] Ads =
    [
        ("hamburger", "ad_banner_1"),
        ("gem", "ad_banner_2"),
        ("tent", "ad_banner_3"),
    ];

    public Vector2 size = new(500, 58);
    public int adIndex;
    /// <summary>Index into <see cref="Places"/> in use, -1 while hidden.</summary>
    public int placeIndex = -1;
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
        var (sprite, key) = Ads[adIndex % Ads.Length];
        if (icon != null) UiKit.SetSprite(icon, UiKit.ICON_ATLAS, sprite);
        if (line != null) line.text = LanguageManager.Text(key);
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
        if (strip?.rect == null) return;
        CollectControls();
        placeIndex = -1;
        for (int i = 0; i < Places.Length; i++)
        {
            if (Overlaps(RectAt(i))) continue;
            placeIndex = i;
            break;
        }
        if (placeIndex < 0) { strip.SetActive(false); return; }
        var (anchor, offset) = Places[placeIndex];
        strip.rect.Place(anchor, offset, size);
        strip.SetActive(true);
    }

    /// <summary>Where the strip lies on the design canvas at place <paramref name="i"/>.</summary>
    public Rect RectAt(int i)
    {
        var (anchor, offset) = Places[i];
        float x = anchor.X * Canvas.DesignWidth + offset.X - anchor.X * size.X;
        float y = anchor.Y * Canvas.DesignHeight + offset.Y - anchor.Y * size.Y;
        return new Rect(x, y, size.X, size.Y);
    }

    private bool Overlaps(Rect r)
    {
        foreach (var c in _controls) if (c.Overlaps(r)) return true;
        return false;
    }

    /// <summary>
    /// What the strip must leave free: every control of the open screens that a finger can reach
    /// (not one under a screen's dim), and the pop-up panel "container" of the screen on top.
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
        if (n.rect != null && IsControl(n) && Reachable(n)) _controls.Add(n.rect.canvasBounds);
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

    private static bool IsControl(Node n)
    {
        foreach (var b in n.behaviours)
            if (b.enabled && b is IPointerClickHandler or IPointerDownHandler) return true;
        return false;
    }
}

using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The focus hole of the guide: the dimming image's material gets the hole centre ("_Center",
/// canvas-local x, y) and radius ("_Silder"); the hole starts as large as the whole screen and
/// closes in on the target with a critically damped smoothing of 0.3 s, or at once while game
/// time is stopped. The target is measured again every frame, so a target that is still popping
/// in or moving keeps its hole.
/// </summary>
public sealed class GuideFocus : Behaviour
{
    public const string SHADER = "GuideMask";
    public const string CENTER = "_Center";
    public const string SILDER = "_Silder";
    public const float SMOOTH_TIME = 0.3f;

    public RectTransform? target;
    public float diameter;
    public float current;
    public float yVelocity;
    public readonly Vector2[] corners = new Vector2[4];
    public Canvas? canvas;
    public Material? material;
    public bool isStartFocus;

    private Vector2 _center;

    protected override void Awake()
    {
        var img = node.GetComponent<Image>();
        if (img != null)
        {
            img.material ??= new Material(SHADER);
            material = img.material;
        }
    }

    protected override void Start() => canvas ??= FindCanvas();

    /// <summary>The outermost canvas above the guide screen (the screen root's).</summary>
    private Canvas? FindCanvas()
    {
        Canvas? found = null;
        for (var n = node.parent; n != null; n = n.parent)
        {
            var c = n.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>No hole, no target, not animating.</summary>
    public void ResetData()
    {
        target = null;
        isStartFocus = false;
        current = 0;
        diameter = 0;
        yVelocity = 0;
        material?.SetFloat(SILDER, 0);
        material?.SetVector(CENTER, Vector4.Zero);
    }

    public void SetTarget(RectTransform? t) => target = t;

    /// <summary>Starts the hole on a target: full screen first, then closing in.</summary>
    public void StartFocus(RectTransform? t)
    {
        SetTarget(t);
        // a hidden or missing target gets no hole (its step is passed by any tap)
        if (t == null || material == null || !HasLiveTarget()) return;
        canvas ??= FindCanvas();
        Measure();
        // the hole starts as large as the screen: the farthest canvas corner from the centre
        var cr = CanvasRect;
        float far = 0;
        if (cr != null)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            cr.GetWorldCorners(c);
            for (int i = 0; i < 4; i++) far = MathF.Max(far, Vector2.Distance(ToCanvasLocal(c[i]), _center));
        }
        else far = new Vector2(Canvas.DesignWidth, Canvas.DesignHeight).Length();
        current = far;
        yVelocity = 0;
        material.SetFloat(SILDER, current);
        isStartFocus = true;
    }

    /// <summary>True while the target can be seen and tapped: alive, active and with a size on the canvas.</summary>
    public bool HasLiveTarget()
    {
        var t = target;
        if (t == null || t.IsDestroyed || t.NodeIsGone()) return false;
        if (!t.node.activeInHierarchy) return false;
        var b = t.canvasBounds;
        if (b.width < 1 || b.height < 1) return false;
        return b.Overlaps(new Rect(0, 0, Canvas.DesignWidth, Canvas.DesignHeight));
    }

    protected override void Update()
    {
        if (!isStartFocus || material == null) return;
        if (!HasLiveTarget())
        {
            // the target went away: no hole over an empty spot
            isStartFocus = false;
            current = diameter = 0;
            material.SetFloat(SILDER, 0);
            return;
        }
        Measure();
        float next = Time.timeScale > 0
            ? SmoothDamp(current, diameter, ref yVelocity, SMOOTH_TIME, Time.deltaTime)
            : diameter;
        if (!Approximately(next, current))
        {
            current = next;
            material.SetFloat(SILDER, current);
        }
    }

    /// <summary>Takes the target's corners: the radius passes through them, the centre is the rectangle's middle.</summary>
    private void Measure()
    {
        var t = target!;
        t.GetWorldCorners(corners);
        // corners: top-left, top-right, bottom-right, bottom-left on the design canvas (y down)
        var bottomLeft = ToCanvasLocal(corners[3]);
        var topRight = ToCanvasLocal(corners[1]);
        diameter = Vector2.Distance(bottomLeft, topRight) / 2f;
        var mid = new Vector2((corners[3].X + corners[2].X) / 2f, (corners[3].Y + corners[0].Y) / 2f);
        var c = ToCanvasLocal(mid);
        if (c != _center || !material!.HasProperty(CENTER) || material.GetVector(CENTER) != new Vector4(c.X, c.Y, 0, 0))
        {
            _center = c;
            material!.SetVector(CENTER, new Vector4(c.X, c.Y, 0, 0));
        }
    }

    private RectTransform? CanvasRect => canvas?.node.rect;

    /// <summary>A design-canvas point in the canvas's local coordinates (origin at its pivot).</summary>
    public Vector2 ToCanvasLocal(Vector2 p)
    {
        var cr = CanvasRect;
        return cr != null ? cr.CanvasToLocal(p) : p;
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>The common critically damped smoothing step towards a target value.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}

internal static class GuideRectExtensions
{
    /// <summary>The rectangle's node was destroyed (or it was never placed).</summary>
    public static bool NodeIsGone(this RectTransform t)
    {
        try { return t.node.IsDestroyed; }
        catch (InvalidOperationException) { return true; }
    }
}

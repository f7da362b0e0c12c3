/*
 * Small scene and UI helpers that work independently of one another. The behaviours either take
 * their measurements once at start-up, as the aspect ratio and camera view do, or advance a little
 * in every Update from Time.deltaTime, as the timed destroy, the floating motion and the scrolling
 * do. The static material helper keeps no state and writes a full set of blend properties on each
 * call.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Keeps an image's aspect ratio when one side is set.</summary>
public sealed class AspectRatioTool : Behaviour
{
    public RectTransform? curRectTrans;
    public float widthHeightRatio = 1f;
    public bool testWidth, testHeight;
    public float width, height;

    protected override void Awake()
    {
        curRectTrans = node.rect;
        var img = node.GetComponent<Image>();
        // Runs before sizeDelta is read, so the ratio comes from the image's native size rather
        // than the size set in the layout.
        img?.SetNativeSize();
        var size = curRectTrans?.sizeDelta ?? Vector2.One;
        // A 200 x 100 image gives 2, so SetWidth(300) makes it 300 x 150; zero height falls back
        // to a square.
        widthHeightRatio = size.Y == 0 ? 1f : size.X / size.Y;
    }

    public void SetWidth(float w) { if (curRectTrans != null) curRectTrans.sizeDelta = new Vector2(w, w / widthHeightRatio); }
    public void SetHeight(float h) { if (curRectTrans != null) curRectTrans.sizeDelta = new Vector2(widthHeightRatio * h, h); }

    protected override void Update()
    {
        // Each flag is a one-shot request, cleared as it is served. With both set, the height is
        // applied last and decides the final size.
        if (testWidth) { testWidth = false; SetWidth(width); }
        if (testHeight) { testHeight = false; SetHeight(height); }
    }
}

/// <summary>Widens the camera's vertical view on screens narrower than the design, keeping the design's horizontal extent.</summary>
public sealed class CameraAdapt : Behaviour
{
    public Camera? _camera;
    public float initWidth = Canvas.DesignWidth;
    public float initHeight = Canvas.DesignHeight;

    protected override void Awake()
    {
        _camera ??= node.GetComponent<Camera>();
        if (_camera == null || initHeight <= 0) return;
        var screen = Util.ScreenSize();
        // Design aspect over screen aspect, above 1 when the screen is narrower. Util.ScreenSize
        // returns the design size, so the default initWidth and initHeight give 1 and leave the
        // view unchanged.
        float factor = (initWidth / initHeight) / (screen.X / screen.Y);
        _camera.fieldOfView *= factor;
    }
}

/// <summary>Destroys its object <see cref="destroyTime"/> s after it was created.</summary>
public sealed class DestroyForTime : Behaviour
{
    public float destroyTime = 1f;
    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        if (_elapsed >= destroyTime) Node.Destroy(node);
    }
}

/// <summary>A floating scene decoration: up to world height 5 over 4 s and back, endlessly.</summary>
public sealed class ReqiqiuControl : Behaviour
{
    public float topY = 5f;
    public float legTime = 4f;
    private float _startY, _t;

    protected override void Start() => _startY = node.position.Y;

    protected override void Update()
    {
        _t += Time.deltaTime;
        // Phase runs 0 to 2 over two legs, and the second half is mirrored to come back down. At 5
        // s it is 1.25, so u is 0.75, which smooths to about 0.84 of the way up.
        float phase = _t / legTime % 2f;
        float u = phase <= 1 ? phase : 2 - phase;
        u = u * u * (3 - 2 * u); // smooth turn at both ends
        var p = node.position;
        node.position = p with { Y = _startY + (topY - _startY) * u };
    }
}

/// <summary>Two scenery parts that leapfrog along the negative depth axis.</summary>
public sealed class BackGroundScroll : Behaviour
{
    public Node? changjing0, changjing1;
    public float speed = 0.1f;
    public Vector3 localPos = new(0, 0, 11);

    protected override void Update()
    {
        if (changjing0 == null || changjing1 == null) return;
        var step = new Vector3(0, 0, -speed * Time.deltaTime);
        changjing0.position += step;
        changjing1.position += step;
        // Placed relative to the other part, not at a fixed point, so a frame that overshoots the
        // limit opens no gap: with the other part at Z 1.5, this one lands at 12.5.
        if (changjing0.localPosition.Z <= -9.5f) changjing0.localPosition = changjing1.localPosition + localPos;
        if (changjing1.localPosition.Z <= -9.5f) changjing1.localPosition = changjing0.localPosition + localPos;
    }
}

/// <summary>Switches a standard lit material between its blend modes.</summary>
public static class ChangeRenderingMode
{
    public enum RenderingMode { Opaque = 0, Cutout = 1, Fade = 2, Transparent = 3 }

    // blend factors as numbers the renderer reads
    public const float BLEND_ZERO = 0, BLEND_ONE = 1, BLEND_SRC_ALPHA = 5, BLEND_ONE_MINUS_SRC_ALPHA = 10;

    public static void SetMaterialRenderingMode(Material material, RenderingMode mode)
    {
        // Only Opaque and Cutout write depth. The last arm serves Transparent and any undefined
        // value.
        var (src, dst, zwrite, test, blend, premul, queue) = mode switch
        {
            RenderingMode.Opaque => (BLEND_ONE, BLEND_ZERO, 1f, 0f, 0f, 0f, -1f),
            RenderingMode.Cutout => (BLEND_ONE, BLEND_ZERO, 1f, 1f, 0f, 0f, 2450f),
            RenderingMode.Fade => (BLEND_SRC_ALPHA, BLEND_ONE_MINUS_SRC_ALPHA, 0f, 0f, 1f, 0f, 3000f),
            _ => (BLEND_ONE, BLEND_ONE_MINUS_SRC_ALPHA, 0f, 0f, 0f, 1f, 3000f),
        };
        // All eight properties are written for every mode, so nothing from the previous mode
        // lingers after a switch.
        material.SetFloat("_Mode", (float)mode);
        material.SetFloat("_SrcBlend", src);
        material.SetFloat("_DstBlend", dst);
        material.SetFloat("_ZWrite", zwrite);
        material.SetFloat("_ALPHATEST_ON", test);
        material.SetFloat("_ALPHABLEND_ON", blend);
        material.SetFloat("_ALPHAPREMULTIPLY_ON", premul);
        material.SetFloat("renderQueue", queue);
    }
}

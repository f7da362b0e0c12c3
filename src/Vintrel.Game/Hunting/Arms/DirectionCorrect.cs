using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// On the arms: turns them while a finger is dragged (100 px in a 1/60 s frame at speed 3 is 5°) and
/// keeps the reticle on the muzzle's aim point; a drag never carries the reticle off the screen.
/// With the automation switch "autoaim" on, the arms turn each frame onto the nearest living animal.
/// </summary>
public sealed class DirectionCorrect : Behaviour
{
    /// <summary>The muzzle's aim point whose screen position the reticle follows.</summary>
    public Node? shootPos;
    /// <summary>Subtracted from the muzzle's canvas position to place the reticle.</summary>
    public Vector2 offSet = new(21.06299f, -8.714355f);
    /// <summary>Turn per pixel of finger movement, scaled by the frame time.</summary>
    public float touchControlSpeed = 3f;
    /// <summary>Calibration: only report the muzzle's canvas position, never turn.</summary>
    public bool countOff;
    public Node? canvas;
    public RectTransform? canvasRectTrans;
    public float xBorder, yBorder;
    /// <summary>The reticle: child "aim" of the fight screen.</summary>
    public RectTransform? aimT;
    public bool isClickFinger;
    public HuntingGroundManager? huntingGroundManager;
    public FightPanel? fightpanel;

    protected override void Awake()
    {
        canvas = ClassicUIManager.Instance?.node ?? world?.Find(GameApp.SCREEN_ROOT);
        canvasRectTrans = canvas?.rect;
        var size = canvasRectTrans?.size ?? new Vector2(Canvas.DesignWidth, Canvas.DesignHeight);
        xBorder = size.X / 2;
        yBorder = size.Y / 2;
    }

    protected override void Start()
    {
        huntingGroundManager = HuntingGroundManager.Instance;
        fightpanel = huntingGroundManager?.fightPanel?.GetComponent<FightPanel>();
        if (countOff) { GameLog.Log("muzzle on the canvas: " + MuzzleOnCanvas()); return; }
        aimT = huntingGroundManager?.fightPanel?.Find("aim")?.rect;
        PlaceAim();
    }

    protected override void Update()
    {
        var m = huntingGroundManager;
        if (m == null || !m.gamePlaying() || countOff || (fightpanel != null && fightpanel.isGuide)) return;
        if (HuntAutoAim.IsOn(world) && AutoAim()) return;

        if (Input.touchCount == 0) return;
        var t = Input.GetTouch(0);
        if (t.phase == TouchPhase.Began) isClickFinger = true;
        else if (t.phase == TouchPhase.Ended) { isClickFinger = false; return; }
        if (!isClickFinger || t.phase != TouchPhase.Moved) return;
        Turn(t.deltaPosition.X, -t.deltaPosition.Y, Time.deltaTime);
    }

    /// <summary>
    /// Turns by a finger movement (dx right, dy up, in pixels) over a frame of <paramref name="dt"/> s:
    /// dragging up tilts the arms up, dragging right turns them right; roll stays 0.
    /// </summary>
    public void Turn(float dx, float dy, float dt)
    {
        if (aimT != null)
        {
            var p = aimT.anchoredPosition; // centre-relative, y down
            if (dy < 0 && p.Y >= yBorder) dy = 0;
            if (dy > 0 && p.Y <= -yBorder) dy = 0;
            if (dx < 0 && p.X <= -xBorder) dx = 0;
            if (dx > 0 && p.X >= xBorder) dx = 0;
        }
        if (dx == 0 && dy == 0) return;
        var saved = node.localRotation;
        var e = node.localEulerAngles;
        node.localEulerAngles = new Vector3(e.X - dy * touchControlSpeed * dt, e.Y + dx * touchControlSpeed * dt, 0);
        PlaceAim();
        if (aimT == null) return;
        var a = aimT.anchoredPosition;
        if (a.X <= -xBorder || a.X >= xBorder || a.Y >= yBorder || a.Y <= -yBorder)
        {
            node.localRotation = saved;
            PlaceAim();
        }
    }

    /// <summary>Turns the arms onto the nearest living animal in view; false when there is none.</summary>
    private bool AutoAim()
    {
        var target = HuntAutoAim.FindTarget(Camera.main, out var point);
        if (target == null) return false;
        var dir = point - node.position;
        if (dir.LengthSquared() < 1e-8f) return false;
        node.rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        PlaceAim();
        return true;
    }

    /// <summary>Puts the reticle over the muzzle's aim point.</summary>
    public void PlaceAim()
    {
        if (aimT == null) return;
        aimT.anchoredPosition = MuzzleOnCanvas() - offSet;
    }

    private Vector2 MuzzleOnCanvas()
    {
        var cam = Camera.main;
        var rect = fightpanel?.canvasRect ?? canvasRectTrans;
        if (shootPos == null || cam == null || rect == null) return Vector2.Zero;
        var p = Util.WroldPosToRectCanvas(shootPos.position, cam, rect);
        return new Vector2(p.X, p.Y);
    }
}

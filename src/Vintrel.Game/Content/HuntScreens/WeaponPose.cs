/*
 * Turns a state's progress t, running from 0 to 1, into absolute local transforms for the model's
 * nodes. Nothing accumulates between calls, so a pose can be evaluated at any t. The recoil node
 * is overwritten through Set, where zero offset means the plain hold, while slide and magazine are
 * offset from rest positions captured once by Rest. The grenade poses move the recoil node alone
 * and are chained by a shared pulled-back pose.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The poses of a first-person weapon model, driven by its animator's states: the draw from below,
/// a breathing idle, the recoil kick of "Fire" (slide thrown back), the reload (the gun rolls over,
/// the magazine drops out and goes back in) and the grenade's wind-up, hold and throw.
/// </summary>
public sealed class WeaponPose : Behaviour
{
    /// <summary>The node the poses move; its rest pose is the model's hold.</summary>
    public Node? recoil;
    public Node? slide;
    public Node? mag;
    public float kickBack = 0.05f;
    public float kickPitch = 9f;
    public float slideBack = 0.03f;
    public float reloadRoll = 22f;
    public float magDrop = 0.3f;

    private Vector3 _slideRest, _magRest;
    private bool _rested;

    protected override void Awake() => Rest();

    /// <summary>
    /// Runs from Awake and again before the parts are used, whichever comes first. The flag stops a
    /// displaced part from being recorded as its own rest, so slide and mag must be assigned before
    /// the first call.
    /// </summary>
    private void Rest()
    {
        if (_rested) return;
        _rested = true;
        if (slide != null) _slideRest = slide.localPosition;
        if (mag != null) _magRest = mag.localPosition;
    }

    private void Set(Vector3 pos, Vector3 euler)
    {
        if (recoil == null) return;
        recoil.localPosition = pos;
        recoil.localEulerAngles = euler;
    }

    /// <summary>
    /// Smoothstep with clamped input: 0.25 gives 0.0625 * 2.5 = 0.156, and anything past either end
    /// stays at 0 or 1.
    /// </summary>
    private static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3 - 2 * t); }
    /// <summary>
    /// Needs a &lt; b. The clamp holds 0 before a and 1 after b, which lets poses multiply a rising
    /// Span by one minus a later Span.
    /// </summary>
    private static float Span(float t, float a, float b) => Smooth((t - a) / (b - a));

    public void Draw(float t)
    {
        float e = 1 - Smooth(t);
        Set(new Vector3(0, -0.22f * e, -0.05f * e), new Vector3(38 * e, 0, 0));
        ResetParts();
    }

    public void Idle(float t)
    {
        // One whole cycle over t, so the end meets the start when the state loops.
        float s = MathF.Sin(t * MathF.Tau);
        Set(new Vector3(0, 0.0025f * s, 0), new Vector3(0.4f * s, 0.25f * MathF.Cos(t * MathF.Tau), 0));
        ResetParts();
    }

    public void Fire(float t)
    {
        // Full kick at t = 0.18, then a slower return that reaches zero at t = 1.
        float k = t < 0.18f ? Smooth(t / 0.18f) : 1 - Smooth((t - 0.18f) / 0.82f);
        Set(new Vector3(0, 0.008f * k, -kickBack * k), new Vector3(-kickPitch * k, 0, 0));
        Rest();
        // The slide moves faster than the gun: fully back at t = 0.1, home by 0.6, where the clamp
        // keeps it.
        if (slide != null) slide.localPosition = _slideRest + new Vector3(0, 0, -slideBack * (t < 0.1f ? t / 0.1f : 1 - Smooth((t - 0.1f) / 0.5f)));
        if (mag != null) mag.localPosition = _magRest;
    }

    public void Reload(float t)
    {
        float a = Span(t, 0f, 0.18f) * (1 - Span(t, 0.82f, 1f));
        Set(new Vector3(-0.03f * a, 0.02f * a, 0.02f * a), new Vector3(-16 * a, -10 * a, reloadRoll * a));
        Rest();
        if (slide != null) slide.localPosition = _slideRest + new Vector3(0, 0, -slideBack * Span(t, 0.82f, 0.86f) * (1 - Span(t, 0.88f, 0.93f)));
        if (mag != null)
        {
            // The magazine is fully down from 0.42 to 0.58 and home again at 0.8, just before the
            // slide is worked at 0.82.
            float m = Span(t, 0.2f, 0.42f) * (1 - Span(t, 0.58f, 0.8f));
            mag.localPosition = _magRest + new Vector3(0, -magDrop * m, -0.04f * m);
            // Hidden only around the bottom of its travel.
            mag.SetActive(m < 0.98f);
        }
    }

    private void ResetParts()
    {
        Rest();
        if (slide != null) slide.localPosition = _slideRest;
        // Reactivates a magazine left hidden when a reload is cut short.
        if (mag != null) { mag.localPosition = _magRest; if (!mag.activeSelf) mag.SetActive(true); }
    }

    // ---------------------------------------------------------------- grenade

    private static readonly Vector3 BackPos = new(0.02f, 0.07f, 0.0f);
    /// <summary>
    /// WindUp ends here, Hold sways about it and ThrowRelease starts from it.
    /// </summary>
    private static readonly Vector3 BackEuler = new(-30, 14, -8);

    public void WindUp(float t)
    {
        float e = Smooth(t);
        Set(BackPos * e, BackEuler * e);
    }

    public void Hold(float t)
    {
        float s = MathF.Sin(t * MathF.Tau * 2);
        Set(BackPos + new Vector3(0, 0.002f * s, 0), BackEuler);
    }

    public void ThrowRelease(float t)
    {
        // a fast swing forward, down out of view, and back up empty-handed
        if (t < 0.1f)
        {
            float e = Smooth(t / 0.1f);
            Set(Vector3.Lerp(BackPos, new Vector3(-0.04f, 0.02f, 0.14f), e), Vector3.Lerp(BackEuler, new Vector3(45, -10, 0), e));
        }
        else if (t < 0.85f)
        {
            // Starts from the previous branch's end pose, so change both together. Lowered by
            // 0.45, the hand then waits there until 0.85.
            float e = Span(t, 0.1f, 0.45f);
            Set(Vector3.Lerp(new Vector3(-0.04f, 0.02f, 0.14f), new Vector3(0, -0.32f, 0), e), Vector3.Lerp(new Vector3(45, -10, 0), new Vector3(40, 0, 0), e));
        }
        else
        {
            float e = Span(t, 0.85f, 1f);
            Set(Vector3.Lerp(new Vector3(0, -0.32f, 0), Vector3.Zero, e), Vector3.Lerp(new Vector3(40, 0, 0), Vector3.Zero, e));
        }
    }
}

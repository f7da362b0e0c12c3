/*
 * Registers builders for the grenade and its explosions under the path constants of GrenadeScript,
 * and each builder call assembles a new node tree. The four explosions share BuildExplosion and
 * differ only in name, size, puff count, smoke colour and whether they have a flash. That method
 * creates the billboards and hands them to one ExplosionEffect, which joins the root once its
 * references are filled.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The grenade and its explosion effects: the thrown grenade "Weapons/GrenadeProjectile" (a body, a
/// small sphere collider, <see cref="GrenadeScript"/>), the blast at the grenade (flash, shock ring,
/// smoke) and the lighter surface effects on the ground beneath it. Effects return to the pool.
/// </summary>
public static class EffectTemplates
{
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(GrenadeScript.PROJECTILE_PATH, BuildGrenade);
        // The only variant with ring and flash; it is also larger, 1.5 against 0.9, and has one
        // puff more than the surface variants.
        registry.RegisterTemplate(GrenadeScript.METAL_EXPLOSION, () => BuildExplosion("ExplosionMetal", 1.5f, 6, new Color(0.4f, 0.37f, 0.34f, 0.8f), true));
        registry.RegisterTemplate(GrenadeScript.DIRT_EXPLOSION, () => BuildExplosion("ExplosionDirt", 0.9f, 5, new Color(0.55f, 0.43f, 0.3f, 0.8f), false));
        registry.RegisterTemplate(GrenadeScript.CONCRETE_EXPLOSION, () => BuildExplosion("ExplosionConcrete", 0.9f, 5, new Color(0.6f, 0.6f, 0.6f, 0.8f), false));
        registry.RegisterTemplate(GrenadeScript.WOOD_EXPLOSION, () => BuildExplosion("ExplosionWood", 0.9f, 5, new Color(0.5f, 0.36f, 0.2f, 0.8f), false));
    }

    public static Node BuildGrenade()
    {
        var n = new Node("GrenadeProjectile");
        n.Add(new Rigidbody { mass = 0.35f, drag = 0.05f, maxAngularVelocity = 30f });
        n.Add(new SphereCollider { radius = 0.05f });
        // The picture is a child node, so its spin leaves the body and collider on the root
        // unturned.
        var pic = new Node("Picture");
        pic.SetParent(n);
        pic.Add(new Billboard { sprite = AtlasManager.Instance.GetSpriteByName("Icons", "grenade"), size = new Vector2(0.13f, 0.13f), pivot = new Vector2(0.5f, 0.5f), uprightOnly = false });
        // Must share a node with the Billboard, which GrenadeSpin looks up on its own node.
        pic.Add(new GrenadeSpin());
        n.Add(new GrenadeScript { minimumForce = 140f, maximumForce = 200f });
        return n;
    }

    /// <summary>
    /// Size scales the flash, its height, the smoke and the sideways drift: 1.5 gives smoke of 0.75
    /// and a flash centred 0.375 up. The ring's height and the puffs' rise stay fixed.
    /// </summary>
    public static Node BuildExplosion(string name, float size, int puffs, Color smoke, bool withFlash)
    {
        var n = new Node(name);
        var fx = new ExplosionEffect { flashSize = size, smokeColor = smoke, smokeSize = size * 0.5f };
        var atlas = AtlasManager.Instance;
        // Without a flash, ring, flash and frames are left unassigned on the effect.
        if (withFlash)
        {
            var ringNode = new Node("Ring") { localPosition = new Vector3(0, 0.03f, 0) };
            ringNode.SetParent(n);
            fx.ring = ringNode.Add(new Billboard { sprite = atlas.GetSpriteByName("Effects", "shockwave"), pivot = new Vector2(0.5f, 0.5f), additive = true, unlit = true });
            var flashNode = new Node("Flash") { localPosition = new Vector3(0, 0.25f * size, 0) };
            flashNode.SetParent(n);
            fx.flash = flashNode.Add(new Billboard { pivot = new Vector2(0.5f, 0.5f), uprightOnly = false, additive = true, unlit = true });
            fx.frames = new Sprite?[6];
            // Loads blast0 to blast5 in order; the loop bound must match the array length above.
            for (int i = 0; i < 6; i++) fx.frames[i] = atlas.GetSpriteByName("Effects", "blast" + i);
        }
        fx.puffs = new Billboard[puffs];
        // Parallel to puffs: the same index gives a puff and its drift.
        fx.puffDrift = new Vector3[puffs];
        for (int i = 0; i < puffs; i++)
        {
            // Spreads the puffs evenly round a circle, 60 degrees apart for six and 72 for five,
            // with the first turned by 0.4 radians.
            float a = i * MathF.Tau / puffs + 0.4f;
            var p = new Node("Smoke" + i);
            p.SetParent(n);
            fx.puffs[i] = p.Add(new Billboard { sprite = atlas.GetSpriteByName("Effects", withFlash ? "smoke" + (i % 3) : "dust"), pivot = new Vector2(0.5f, 0.5f), uprightOnly = false });
            // The drift traces an ellipse, longer along Z: at size 1.5 it reaches 0.525 in X and
            // 0.675 in Z. The rise cycles through 0, 0.1 and 0.2, so neighbouring puffs separate
            // in height.
            fx.puffDrift[i] = new Vector3(MathF.Cos(a) * 0.35f * size, 0.1f * (i % 3), MathF.Sin(a) * 0.45f * size);
        }
        n.Add(fx);
        n.Add(new Explosion());
        n.Add(new ObjectBuffer { canDisabled = true, disabledTime = 1.3f });
        return n;
    }
}

/// <summary>Turns the grenade's picture as it flies.</summary>
public sealed class GrenadeSpin : Behaviour
{
    /// <summary>
    /// Two full turns a second.
    /// </summary>
    public float degreesPerSecond = 720f;
    private Billboard? _b;
    protected override void Start() => _b = GetComponent<Billboard>();
    /// <summary>
    /// Scaling by the frame time keeps the turning rate independent of frame rate; with no
    /// Billboard found, nothing happens.
    /// </summary>
    protected override void Update() { if (_b != null) _b.roll += degreesPerSecond * Time.deltaTime; }
}

using System.Collections;
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// On a thrown grenade: launches itself along its facing with a random force and spin, and explodes
/// at its first contact with anything. The blast hurts every living animal within 1 unit by the
/// equipped grenade's damage, places the explosion effect and the effect of the ground beneath it.
/// </summary>
public sealed class GrenadeScript : Behaviour, ICollisionHandler
{
    public const string PROJECTILE_PATH = "Weapons/GrenadeProjectile";
    public const string METAL_EXPLOSION = "Effects/ExplosionMetal";
    public const string CONCRETE_EXPLOSION = "Effects/ExplosionConcrete";
    public const string DIRT_EXPLOSION = "Effects/ExplosionDirt";
    public const string WOOD_EXPLOSION = "Effects/ExplosionWood";
    public const float DAMAGE_RADIUS = 1f;
    public const int ANIMALS_LAYER = 11;

    public float minimumForce = 100f;
    public float maximumForce = 200f;
    public float throwForce;
    /// <summary>Radius of the flash-blinding check.</summary>
    public float radius = 25f;

    public string metalExplosionPrefab = METAL_EXPLOSION;
    public string concreteExplosionPrefab = CONCRETE_EXPLOSION;
    public string dirtExplosionPrefab = DIRT_EXPLOSION;
    public string woodExplosionPrefab = WOOD_EXPLOSION;

    public string metalImpactStaticTag = "Metal (Static)";
    public string metalImpactTag = "Metal";
    public string woodImpactStaticTag = "Wood (Static)";
    public string woodImpactTag = "Wood";
    public string concreteImpactStaticTag = "Concrete (Static)";
    public string concreteImpactTag = "Concrete";
    public string dirtImpactStaticTag = "Dirt (Static)";
    public string dirtImpactTag = "Dirt";

    /// <summary>Tag of the ground found under the grenade when it exploded; none at first.</summary>
    public string? groundTag;
    public int layerMask = 1 << ANIMALS_LAYER;

    public bool isSmokeGrenade;
    public float startSmokeTime = 0.5f, stopSmokeTime = 8f, destroyTimer = 2f;
    public Node? smokeParticles;
    public bool isFlashbang;
    /// <summary>Sound played at the moment of contact.</summary>
    public string impactSound = "grenadeImpact";

    /// <summary>Animals hurt by the blast (for the hunt's word effects and tests).</summary>
    public int hurtCount { get; private set; }
    public bool exploded { get; private set; }

    private Rigidbody? _body;
    private Vector3 _spin;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        var rng = world?.GetService<Random>() ?? Random.Shared;
        throwForce = minimumForce + (float)rng.NextDouble() * (maximumForce - minimumForce);
        _spin = new Vector3(Util.RandomNum(500, 1499), 0, 0);
    }

    protected override void Start()
    {
        // push first, spin with it: a spin given before the push would turn the grenade away from
        // where it was aimed during the physics steps of a long frame
        _body?.AddForce(node.forward * throwForce);
        _body?.AddRelativeTorque(_spin);
        if (isSmokeGrenade) StartCoroutine(Smoke());
    }

    private IEnumerator Smoke()
    {
        yield return new WaitForSeconds(startSmokeTime);
        smokeParticles?.SetActive(true);
        yield return new WaitForSeconds(stopSmokeTime);
        smokeParticles?.SetActive(false);
        yield return new WaitForSeconds(destroyTimer);
        Node.Destroy(node);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (exploded) return;
        AudioManager.Instance?.PlayVoice(impactSound, AudioType.Variable, null, false, ClipType.Sound);
        Explode();
    }

    /// <summary>The blast: effects, the flash check, removal, and damage to living animals within 1 unit.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var pos = node.position;
        var pool = ObjectBufferPool.Instance;
        var metal = Place(pool, metalExplosionPrefab, pos);
        if (metal != null && pos.LengthSquared() > 1e-8f) metal.rotation = FromTo(Vector3.UnitZ, Vector3.Normalize(pos));

        if (Physics.Raycast(pos, -Vector3.UnitY, out var hit, 50f, Physics.AllLayers & ~(1 << ANIMALS_LAYER)))
        {
            groundTag = hit.collider.tag;
            Surface(pool, groundTag, metalImpactTag, metalImpactStaticTag, metalExplosionPrefab, hit);
            Surface(pool, groundTag, concreteImpactTag, concreteImpactStaticTag, concreteExplosionPrefab, hit);
            Surface(pool, groundTag, woodImpactTag, woodImpactStaticTag, woodExplosionPrefab, hit);
            Surface(pool, groundTag, dirtImpactTag, dirtImpactStaticTag, dirtExplosionPrefab, hit);
        }

        if (isFlashbang)
            foreach (var c in Physics.OverlapSphere(pos, radius))
                if (c.tag == "Player") c.node.GetComponentInParent<FlashEffect>()?.Blind();

        Node.Destroy(node);

        int damage = WeaponDataManager.Instance?.GetCurUseBomb()?.damage ?? 0;
        foreach (var c in Physics.OverlapSphere(pos, DAMAGE_RADIUS, layerMask))
        {
            if (c.node.layer != ANIMALS_LAYER) continue;
            var animal = c.node.GetComponent<AnimalController>();
            if (animal == null || animal.animalInfo.hp <= 0) continue;
            animal.GetHurt(damage);
            hurtCount++;
        }
    }

    private static void Surface(ObjectBufferPool? pool, string tag, string dynamicTag, string staticTag, string prefab, RaycastHit hit)
    {
        if (tag != dynamicTag && tag != staticTag) return;
        var fx = Place(pool, prefab, hit.point);
        if (fx != null) fx.rotation = FromTo(Vector3.UnitZ, hit.normal);
    }

    private static Node? Place(ObjectBufferPool? pool, string path, Vector3 pos)
    {
        var fx = pool != null ? pool.GetObjByPath(path, null) : Util.Instantiate(path, null);
        if (fx != null) fx.position = pos;
        return fx;
    }

    /// <summary>The rotation that carries direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}

/// <summary>The flash of a flashbang on a "Player" object: set once, not again while blinded.</summary>
public sealed class FlashEffect : Behaviour
{
    public bool blinded;
    public void Blind() { if (!blinded) blinded = true; }
}

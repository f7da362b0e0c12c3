using System.Collections;
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// On the root of every animal model: walks the animal along the field, takes damage, and on death
/// plays its sound, credits its meat to the running hunt, and fades out and is removed 4 s later.
/// </summary>
public sealed class AnimalController : Behaviour
{
    public const float FIELD_END_Z = 6f;
    public const float DEAD_DRIFT = 0.5f;
    public const float FADE_START = 2.5f;
    public const float REMOVE_AFTER = 4f;
    public const string IS_DEATH = "isDeath";

    /// <summary>This animal's own record; <c>hp</c> is what it has left.</summary>
    public AnimalInfo animalInfo = new();
    /// <summary>Walking speed in world units per second.</summary>
    public float speed = 0.7f;
    public bool animalDead;
    /// <summary>The pictures below the animal, gathered when it starts to fade.</summary>
    public List<Billboard> renderers = new();
    public bool changeColor;
    /// <summary>Game time at which the animal died (drives the fall and the fade).</summary>
    public float deathTime { get; private set; }

    private Coroutine? _death;

    /// <summary>Copies the record into this animal's own (the walking speed stays the model's).</summary>
    public void GetAnimalInfo(AnimalInfo info)
    {
        animalInfo.id = info.id;
        animalInfo.meatDrop = info.meatDrop;
        animalInfo.name = info.name;
        animalInfo.size = info.size;
        animalInfo.hp = info.hp;
        animalInfo.diedVoiceName = info.diedVoiceName;
    }

    protected override void OnEnable() => AnimalsManager.Instance?.fieldAnimals.Add(this);
    protected override void OnDisable() => AnimalsManager.Instance?.fieldAnimals.Remove(this);

    /// <summary>The point a gun aims at: the middle of the animal's body.</summary>
    public Vector3 AimPoint => node.position + new Vector3(0, (GetComponent<AnimalModel>()?.height ?? 0.6f) * 0.5f, 0);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var p = node.position;
        p.Z += animalDead ? -DEAD_DRIFT * dt : speed * dt;
        node.position = p;
        if (p.Z >= FIELD_END_Z) { Node.Destroy(node); return; }
        if (!animalDead && Input.GetKeyDown(Key.Space)) Die();
    }

    /// <summary>Takes damage; at 0 hit points or less the animal dies.</summary>
    public void GetHurt(int damage)
    {
        if (animalDead) return;
        animalInfo.hp -= damage;
        if (animalInfo.hp <= 0) Die();
    }

    private void Die()
    {
        if (animalDead) return;
        animalDead = true;
        deathTime = Time.time;
        if (!string.IsNullOrEmpty(animalInfo.diedVoiceName))
            AudioManager.Instance?.PlayVoice(animalInfo.diedVoiceName, AudioType.Variable, null, true, ClipType.Sound);
        SetDeathAnimation();
        if (node.childCount > 0) Node.Destroy(node.GetChild(node.childCount - 1));
        var ground = HuntingGroundManager.Instance?.curHuntGround;
        if (ground != null && !ground.IsDestroyed)
        {
            ground.GetMeat(animalInfo.meatDrop);
            ground.AddKill();
        }
    }

    /// <summary>Starts the fall, and the fade at 2.5 s and the removal at 4 s.</summary>
    public void SetDeathAnimation()
    {
        GetComponent<Animator>()?.SetBool(IS_DEATH, true);
        if (_death == null && node.activeInHierarchy) _death = StartCoroutine(DeathRoutine());
    }

    private IEnumerator DeathRoutine()
    {
        yield return new WaitForSeconds(FADE_START);
        GetLight();
        yield return new WaitForSeconds(REMOVE_AFTER - FADE_START);
        Node.Destroy(node);
    }

    /// <summary>The fade begins: the model's pictures turn see-through over the remaining time.</summary>
    public void GetLight()
    {
        renderers = node.GetComponentsInChildren<Billboard>();
        changeColor = true;
    }
}

using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Reads the animal table once and, while a hunt runs, sends waves of animals across the field in
/// five lanes: every 5.25 to 5.75 s each lane gets an animal with 7 chances in 10.
/// </summary>
public sealed class AnimalsManager : Behaviour
{
    public enum AnimalType { DEER = 0, GIRAFFE = 1, TIGER = 2, ELEPHANT = 3, WOLF = 4, BEER = 5, FOX = 6, HORSE = 7, OX = 8 }

    public const string ANIMAL_PATH = "Animals/Animals";
    public const string FIGHT_GUIDE = "fightGuide";
    public const int LANES = 5;

    public static AnimalsManager? Instance => SceneSingleton.Find<AnimalsManager>();

    public Animals? allAnimals;
    /// <summary>The four records of the running hunt; none before the first hunt.</summary>
    public List<AnimalInfo>? animalsAllowed;
    public bool canInstantiate;
    public float initTimeDelta;

    /// <summary>Every animal on the field, living or dying (living ones have <c>animalDead</c> false).</summary>
    public readonly List<AnimalController> fieldAnimals = new();

    /// <summary>Times the table was read (it is read once per scene).</summary>
    public int tableReads { get; private set; }

    protected override void Awake() => SceneSingleton.Register(world, this);

    public Animals AllAnimals
    {
        get
        {
            if (allAnimals == null)
            {
                tableReads++;
                allAnimals = JsonTools.ToObject<Animals>(JsonTools.LoadJson("Animals")) ?? new Animals();
                allAnimals.animalInfo ??= new List<AnimalInfo>();
            }
            return allAnimals;
        }
    }

    public void StartBornAnimals() { initTimeDelta = 0; canInstantiate = true; }
    public void StopBornAnimals() { initTimeDelta = 0; canInstantiate = false; }

    protected override void Update()
    {
        if (!canInstantiate) return;
        initTimeDelta -= Time.deltaTime;
        if (initTimeDelta > 0) return;
        for (int lane = 0; lane < LANES; lane++)
            if (Util.RandomNum(0, 9) <= 6 && animalsAllowed != null) BornAnimal(lane);
        initTimeDelta = RandomRange(5.25f, 5.75f);
    }

    private static float RandomRange(float min, float max)
    {
        var rng = World.Current?.GetService<Random>() ?? Random.Shared;
        return min + (float)rng.NextDouble() * (max - min);
    }

    /// <summary>x of a lane: −0.5, −0.25, 0, 0.25, 0.5.</summary>
    public static float LaneX(int lane) => lane * 0.25f - 0.5f;

    /// <summary>Makes one animal of the allowed kinds in a lane; nothing when its model is missing.</summary>
    public AnimalController? BornAnimal(int lane)
    {
        if (animalsAllowed == null || animalsAllowed.Count == 0) return null;
        var info = animalsAllowed[Util.RandomNum(0, animalsAllowed.Count - 1)];
        var obj = Util.GetObjectByPath(ANIMAL_PATH + info.id);
        if (obj == null) return null;
        var ctrl = obj.GetComponent<AnimalController>() ?? obj.Add(new AnimalController());
        ctrl.GetAnimalInfo(info);
        bool guideDone = HuntGuide.HaveThroughNewGuide(FIGHT_GUIDE);
        float r = RandomRange(3f, 4.2f);
        float z = guideDone ? -r : 3 - r;
        var ground = HuntingGroundManager.Instance?.curHuntGround;
        if (ground != null && !ground.node.IsDestroyed && ground.node.world != null)
        {
            obj.SetParent(ground.node);
            obj.position = new Vector3(LaneX(lane), 0, z);
        }
        else
        {
            obj.localPosition = new Vector3(LaneX(lane), 0, z);
            world?.AddRoot(obj);
        }
        return ctrl;
    }
}

/// <summary>The guide flags the hunt reads (a guide counts as done only when its key holds 1).</summary>
public static class HuntGuide
{
    public const string HAVE_THROUGH_NEW_GUIDE = GuideDataManager.HAVE_THROUGH_NEW_GUIDE;

    public static bool HaveThroughNewGuide(string guideId) =>
        GuideDataManager.Instance?.HaveThroughNewGuide(guideId) ?? PlayerPrefs.GetInt(HAVE_THROUGH_NEW_GUIDE + guideId, 0) == 1;
}

using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The controller of one hunt, made from "Prefabs/HuntingGroundManager" by the ground choice: it
/// empties the screen stack, pushes the fight screen, switches to the hunting camera, places the
/// player's arms, runs the 120 s countdown, places the ground model and starts the spawner; at the
/// end it opens the settlement and, when the player leaves it, tears everything down to a new hub.
/// </summary>
public sealed class HuntingGroundManager : Behaviour
{
    public const string TEMPLATE_PATH = "Prefabs/HuntingGroundManager";
    public const string PLAYER_ARM_PATH = "Prefabs/PlayerArm";
    public const string GROUND_PATH = "HuntGround/changjing";
    public const string BACKGROUND = "BackGround";

    /// <summary>The manager of the running hunt (the newest made), or null.</summary>
    public static HuntingGroundManager? Instance => SceneSingleton.Find<HuntingGroundManager>();

    public int[] lowGround = [9, 7, 6, 0];
    public int[] mediumGround = [2, 4, 7, 8];
    public int[] HighGround = [1, 2, 3, 5];

    public float timeLeft = 120f;
    public int curHuntGroundIndex;
    public List<AnimalInfo> animals = new();
    /// <summary>True while the hunt runs: the countdown runs, the weapon fires and the aim moves only then.</summary>
    public bool timeDeduct;
    public bool isGameOver;
    /// <summary>The fight screen's object pushed for this hunt.</summary>
    public Node? fightPanel;
    public HuntGroundControl? curHuntGround;
    public Node? huntGroundRoot;
    /// <summary>The player's arms placed for this hunt (null when the arms template is missing).</summary>
    public Node? playerArm;

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        huntGroundRoot = HuntScene.BackGround(world);
    }

    protected override void OnDestroy()
    {
        if (world?.GetService<HuntingGroundManager>() == this) world.SetService<HuntingGroundManager>(null!);
    }

    /// <summary>Starts a hunt on ground 0 (low), 1 (medium) or 2 (high).</summary>
    public void InitHuntingGround(int huntingGroundIndex)
    {
        curHuntGroundIndex = huntingGroundIndex;
        int[] positions = huntingGroundIndex switch
        {
            2 => HighGround,
            1 => mediumGround,
            0 => lowGround,
            _ => [0, 0, 0, 0],
        };
        var table = AnimalsManager.Instance?.AllAnimals.animalInfo ?? new List<AnimalInfo>();
        animals = new List<AnimalInfo>(positions.Length);
        foreach (var p in positions)
        {
            if (p < 0 || p >= table.Count) throw new InvalidOperationException($"the animal table has no record at position {p}");
            animals.Add(table[p]);
        }

        var screens = ClassicUIManager.Instance;
        screens?.PopAll();
        fightPanel = screens?.CreateUI(ClassicUIType.FIGHTPANEL)?.obj;

        HuntScene.ChangeCameraToHuntingGround(world, true);

        playerArm = Util.GetObjectByPath(PLAYER_ARM_PATH);
        if (playerArm != null && huntGroundRoot != null) playerArm.SetParent(huntGroundRoot);

        var spawner = AnimalsManager.Instance;
        if (spawner != null) spawner.animalsAllowed = animals;

        timeDeduct = true;
    }

    protected override void Start() => CreateHuntGround();

    /// <summary>Hides the home set, places the ground model and starts the spawner.</summary>
    public void CreateHuntGround()
    {
        if (curHuntGround != null) return;
        HuntScene.SetSceneActive(world, false);
        var model = Util.GetObjectByPath(GROUND_PATH + curHuntGroundIndex)
                    ?? throw new InvalidOperationException($"the hunting ground model {GROUND_PATH}{curHuntGroundIndex} is missing");
        if (huntGroundRoot != null) model.SetParent(huntGroundRoot); else world?.AddRoot(model);
        curHuntGround = model.GetComponent<HuntGroundControl>();
        AnimalsManager.Instance?.StartBornAnimals();
    }

    public bool gamePlaying() => timeDeduct;

    /// <summary>Where the hunt is: running, paused, over (the settlement is open) or gone (torn down).</summary>
    public HuntState state => IsDestroyed || node.IsDestroyed || _tornDown ? HuntState.Gone
        : isGameOver ? HuntState.Over
        : timeDeduct ? HuntState.Running
        : HuntState.Paused;

    private bool _tornDown;

    public void Pause() => timeDeduct = false;
    public void Resume() { if (!isGameOver) timeDeduct = true; }

    protected override void Update()
    {
        if (!timeDeduct || timeLeft <= 0) return;
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0)
        {
            timeLeft = 0;
            GameOver();
        }
    }

    /// <summary>Ends the hunt: the countdown stops, the weapon stops, the settlement opens over the fight screen.</summary>
    public void GameOver()
    {
        if (isGameOver) return;
        timeDeduct = false;
        ClassicUIManager.Instance?.CreateUI(ClassicUIType.CALC_PANEL);
        isGameOver = true;
    }

    /// <summary>Tears the hunt down and returns to a new hub.</summary>
    public void DestroyGround()
    {
        if (_tornDown) return;
        _tornDown = true;
        timeDeduct = false;
        var w = world;
        var screens = ClassicUIManager.Instance;
        screens?.PopAll();
        screens?.CreateUI(ClassicUIType.MAIN);
        HuntScene.SetSceneActive(w, true);
        if (huntGroundRoot != null)
            for (int i = huntGroundRoot.childCount - 1; i >= 0; i--) Node.Destroy(huntGroundRoot.GetChild(i));
        curHuntGround = null;
        Node.Destroy(node);
        HuntScene.ChangeCameraToHuntingGround(w, false);
        AnimalsManager.Instance?.StopBornAnimals();
    }
}

public enum HuntState { Running, Paused, Over, Gone }

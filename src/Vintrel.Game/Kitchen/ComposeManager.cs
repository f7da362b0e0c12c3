using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The batch-compose service: turns meat and charcoal into dishes that can be taken once the
/// compose time has passed. The time system keeps its clock (start time, need, countdown) and
/// calls <see cref="FinishedCompose"/>. One per scene; its operations are entry points for a control.
/// </summary>
public sealed class ComposeManager : Behaviour
{
    public const int meatPerCompose = 5000;
    public const int carbonPerCompose = 1000;
    public const int secondsCostPerDishes = 150;

    public const string DISHES_CAN_TAKE = "DISHES_CAN_TAKE";
    public const string CAN_TAKE = "CAN_TAKE";

    public static ComposeManager? Instance => SceneSingleton.Find<ComposeManager>();

    /// <summary>Working copies of the profile's meat and charcoal.</summary>
    public int meatNum;
    public int carbon;
    public UserDataManager? userDataManager;
    public TimeSystemManager? timeSystemManager;

    /// <summary>Dishes waiting to be taken.</summary>
    public int DishesCanTake { get => PlayerPrefs.GetInt(DISHES_CAN_TAKE, 0); set => PlayerPrefs.SetInt(DISHES_CAN_TAKE, value); }

    /// <summary>True once the compose time has passed (stored 1).</summary>
    public bool CanTake { get => PlayerPrefs.GetInt(CAN_TAKE, 0) == 1; set => PlayerPrefs.SetInt(CAN_TAKE, value ? 1 : 0); }

    private UserDataManager Profile => userDataManager ??= UserDataManager.Instance;
    private TimeSystemManager? TimeSystem => timeSystemManager ??= TimeSystemManager.Instance;

    protected override void Awake() => SceneSingleton.Register(world, this);

    protected override void Start()
    {
        userDataManager = UserDataManager.Instance;
        timeSystemManager = TimeSystemManager.Instance;
    }

    /// <summary>
    /// Composes <paramref name="units"/> units from the profile's meat and charcoal and reports
    /// one finished cook to the daily events. Nothing happens unless 1 ≤ units ≤
    /// <see cref="GetMaxComposeNum"/>: composing more than the player holds would leave negative
    /// stocks, and composing none would give a dish for nothing. Returns whether it composed.
    /// </summary>
    public bool ComposeButtonPressed(int units)
    {
        if (units < 1 || units > GetMaxComposeNum())
        {
            GameLog.Log($"compose of {units} units refused: at most {GetMaxComposeNum()} can be made");
            return false;
        }
        meatNum = Profile.MeatNum;
        carbon = Profile.Carbon;
        Compose(units);
        DailyEventManager.Instance?.EventProgressUpdate(DailyEvent.FINISHED_COOK, 1);
        return true;
    }

    /// <summary>The most units the profile's meat and charcoal allow.</summary>
    public int GetMaxComposeNum()
    {
        meatNum = Profile.MeatNum;
        carbon = Profile.Carbon;
        return Math.Min(meatNum / meatPerCompose, carbon / carbonPerCompose);
    }

    /// <summary>
    /// Spends the working copies on <paramref name="units"/> units (the caller keeps units
    /// within <see cref="GetMaxComposeNum"/>), adds units + 1 takeable dishes and starts the
    /// compose clock of units × 150 s.
    /// </summary>
    public void Compose(int units)
    {
        meatNum -= units * meatPerCompose;
        carbon -= units * carbonPerCompose;
        DishesCanTake = DishesCanTake + units + 1;
        Profile.MeatNum = meatNum;
        Profile.Carbon = carbon;
        CanTake = false;
        int seconds = units * secondsCostPerDishes;
        var time = TimeSystem;
        if (time == null) return;
        time.localtimerC = seconds;
        time.ComposeNeedGMTTime = seconds;
        StartCoroutine(time.GetTime(FunctionType.SET_COMPOSE_START_TIME));
    }

    /// <summary>The compose time has passed: the dishes can be taken.</summary>
    public void FinishedCompose() => CanTake = true;

    /// <summary>Pays the takeable dishes to the profile and clears both stored values.</summary>
    public void TakeTheDishes()
    {
        Profile.Dishes = Profile.Dishes + DishesCanTake;
        DishesCanTake = 0;
        CanTake = false;
    }
}

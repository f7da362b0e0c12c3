using System.Collections;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The time system: stamina recovery (one point per five minutes of network time up to 10,
/// online and across closed periods), the daily day check, and the end of the batch compose.
/// Every use of network time is one request tagged with a <see cref="FunctionType"/>; the
/// answer runs that step. One per scene.
/// </summary>
public sealed class TimeSystemManager : Behaviour
{
    public const int spiritMax = 10;
    /// <summary>Milliseconds of network time per stamina point.</summary>
    public const int spiritRecoveringTime = 300000;
    public const string FIRST_LOGIN = "FIRST_LOGIN";
    public const string SPIRIT_GMTTIME = "SPIRIT_GMTTIME";
    public const string COMPOSE_GMTTIME = "COMPOSE_GMTTIME";
    public const string COMPOSE_NEED_GMTTIME = "COMPOSE_NEED_GMTTIME";

    private const float SpiritSeconds = spiritRecoveringTime / 1000f;

    public static TimeSystemManager? Instance => SceneSingleton.Find<TimeSystemManager>();

    /// <summary>The batch compose service, taken when first active.</summary>
    public ComposeManager? composeManager;
    public readonly limitTimes LimitTimes = new();
    /// <summary>Day key of the last day check; empty after every start.</summary>
    public string todayT = "";
    /// <summary>When set on the scene object, the time system does nothing at all.</summary>
    public bool clearData;
    /// <summary>Seconds to the next online stamina point; 0 or less: not running.</summary>
    public float localtimer;
    /// <summary>Seconds to the end of the batch compose; 0 or less: not running.</summary>
    public float localtimerC;

    /// <summary>The time server's address (the same as the network clock's).</summary>
    public string url => NetworkTimeSource.Current.url;

    // ---------------------------------------------------------------- stored settings

    /// <summary>True while the game has not started before; storing false writes 1.</summary>
    public bool FirstLogin
    {
        get => PlayerPrefs.GetInt(FIRST_LOGIN, 0) == 0;
        set => PlayerPrefs.SetInt(FIRST_LOGIN, value ? 0 : 1);
    }

    /// <summary>Reference of stamina recovery: the moment of the last point, as a time text.</summary>
    public string SpiritGMTTime
    {
        get => PlayerPrefs.GetString(SPIRIT_GMTTIME, "");
        set => PlayerPrefs.SetString(SPIRIT_GMTTIME, value);
    }

    /// <summary>Network time at which the running batch compose started; empty when none runs.</summary>
    public string ComposeGMTTime
    {
        get => PlayerPrefs.GetString(COMPOSE_GMTTIME, "");
        set => PlayerPrefs.SetString(COMPOSE_GMTTIME, value);
    }

    /// <summary>Seconds the running batch compose needs.</summary>
    public int ComposeNeedGMTTime
    {
        get => PlayerPrefs.GetInt(COMPOSE_NEED_GMTTIME, 0);
        set => PlayerPrefs.SetInt(COMPOSE_NEED_GMTTIME, value);
    }

    // ---------------------------------------------------------------- lifecycle

    protected override void Awake() => SceneSingleton.Register(world, this);

    protected override void Start()
    {
        composeManager = ComposeManager.Instance;
        if (clearData) return;
        if (FirstLogin)
        {
            UserDataManager.Instance.PlayerSpirit = spiritMax;
            FirstLogin = false;
            return;
        }
        if (UserDataManager.Instance.PlayerSpirit < spiritMax) StartCoroutine(GetTime(FunctionType.TRY_RECOVER_THE_SPIRIT));
        StartCoroutine(GetTime(FunctionType.CHECK_THE_DAILY_EVENT));
        StartCoroutine(GetTime(FunctionType.TRY_COMPOSE_WHEN_LOGIN));
    }

    protected override void Update()
    {
        if (clearData) return;
        float dt = world!.Time.deltaTime;
        if (localtimer > 0)
        {
            localtimer -= dt;
            if (localtimer <= 0 && UserDataManager.Instance.PlayerSpirit <= spiritMax - 1)
            {
                StartCoroutine(GetTime(FunctionType.LOCAL_TIME_AVAILABLE_JUDGE));
                localtimer = SpiritSeconds;
            }
        }
        if (localtimerC > 0)
        {
            localtimerC -= dt;
            if (localtimerC <= 0)
            {
                StartCoroutine(GetTime(FunctionType.TRY_COMPOSE_DURING_ONLINE));
                localtimerC = 0;
            }
        }
    }

    // ---------------------------------------------------------------- requests

    /// <summary>
    /// Sends one request and, on a successful answer, runs the step of <paramref name="type"/>.
    /// Callers run it as a routine on a service of their choice. A failed answer is logged and
    /// changes nothing.
    /// </summary>
    public IEnumerator GetTime(FunctionType type)
    {
        if (clearData) yield break;
        TimeWebrequestRes? res = null;
        try { NetworkTimeSource.Current.Request(r => res = r); }
        catch (Exception e) { res = new TimeWebrequestRes { failMessage = e.Message }; }
        while (res == null) yield return null;
        if (!res.isSuccess)
        {
            GameLog.Log($"time system {type}: {res.failMessage}");
            yield break;
        }
        RunStep(type, res.requestTime);
    }

    /// <summary>Starts the request that sets the stamina reference when a hunt takes stamina below 10.</summary>
    public void ChangeTheSpiritGMTTime() => StartCoroutine(GetTime(FunctionType.CHANGE_SPIRIT_GMT_TIME));

    public static bool GMTStrParse(string? gmtStr, out DateTime gmtTime) => GmtTime.GMTStrParse(gmtStr, out gmtTime);

    private void RunStep(FunctionType type, DateTime now)
    {
        switch (type)
        {
            case FunctionType.CHANGE_SPIRIT_GMT_TIME:
                SpiritGMTTime = TimeTexts.Format(now);
                localtimer = SpiritSeconds;
                break;
            case FunctionType.LOCAL_TIME_AVAILABLE_JUDGE:
                LocalTimeAvailableJudge(now);
                break;
            case FunctionType.TRY_RECOVER_THE_SPIRIT:
                TryRecoverTheSpirit(now);
                break;
            case FunctionType.CHECK_THE_DAILY_EVENT:
                if (NewDay(now)) DailyEventManager.Instance?.InitDailyEventConditions();
                break;
            case FunctionType.EVENT_PROGRESS_UPDATE:
                if (NewDay(now))
                {
                    DailyEventManager.Instance?.InitDailyEventConditions();
                    DailyEventManager.Instance?.EventProgressUpdateWithOutCheck();
                }
                break;
            case FunctionType.OPEN_EVENT_PANEL:
                if (NewDay(now)) DailyEventManager.Instance?.InitDailyEventConditions();
                ClassicUIManager.Instance?.CreateUI(ClassicUIType.DAILY_EVENT);
                break;
            case FunctionType.SET_COMPOSE_START_TIME:
                ComposeGMTTime = TimeTexts.Format(now);
                break;
            case FunctionType.TRY_COMPOSE_DURING_ONLINE:
                FinishCompose();
                break;
            case FunctionType.TRY_COMPOSE_WHEN_LOGIN:
                TryComposeWhenLogin(now);
                break;
            case FunctionType.REFRESH_ADS_VIDEO_DRAW_CARD:
                RefreshAdsVideo(now, ClassicUIType.DRAW_CARD);
                break;
            case FunctionType.REFRESH_ADS_VIDEO_ADD_SPIRIT:
                RefreshAdsVideo(now, ClassicUIType.ADD_SPIRIT);
                break;
            case FunctionType.REFRESH_ADS_VIDEO_ADD_BULLET:
                RefreshAdsVideo(now, ClassicUIType.ADD_BULLET);
                break;
        }
    }

    private bool NewDay(DateTime now)
    {
        var key = TimeTexts.DayKey(now);
        if (key == todayT) return false;
        todayT = key;
        return true;
    }

    private void RefreshAdsVideo(DateTime now, ClassicUIType screen)
    {
        if (NewDay(now)) LimitTimes.RefreshMax();
        ClassicUIManager.Instance?.CreateUI(screen);
    }

    // ---------------------------------------------------------------- stamina

    private void LocalTimeAvailableJudge(DateTime now)
    {
        var profile = UserDataManager.Instance;
        int spirit = profile.PlayerSpirit;
        // stamina filled meanwhile (a purchase or reward): recovery never raises it above 10
        if (spirit >= spiritMax) { localtimer = 0; return; }
        profile.PlayerSpirit = spirit + 1;
        SpiritGMTTime = TimeTexts.Format(now);
        if (spirit + 1 >= spiritMax) localtimer = 0;
    }

    private void TryRecoverTheSpirit(DateTime now)
    {
        // no reference yet, or one that cannot be read: the clock starts now
        if (!TimeTexts.TryParse(SpiritGMTTime, out var reference))
        {
            RestartSpiritClock(now);
            return;
        }
        long elapsed = (long)(now - reference).TotalMilliseconds;
        // a reference later than now gives no points and never lowers stamina: restart the clock
        if (elapsed < 0)
        {
            RestartSpiritClock(now);
            return;
        }
        long points = elapsed / spiritRecoveringTime;
        long rest = elapsed - points * spiritRecoveringTime;
        if (points == 0)
        {
            localtimer = (spiritRecoveringTime - elapsed) / 1000;
            return;
        }
        ChangeTheSpiritData(points, (int)((spiritRecoveringTime - rest) / 1000), now.AddMilliseconds(-rest));
    }

    private void RestartSpiritClock(DateTime now)
    {
        SpiritGMTTime = TimeTexts.Format(now);
        localtimer = SpiritSeconds;
    }

    /// <summary>
    /// Adds offline points. <paramref name="lastPoint"/> is the network moment of the last point
    /// earned (the answer's time less the remainder), the new reference.
    /// </summary>
    private void ChangeTheSpiritData(long points, int secondsLeft, DateTime lastPoint)
    {
        var profile = UserDataManager.Instance;
        int spirit = profile.PlayerSpirit;
        // filled meanwhile by a purchase or reward: left alone
        if (spirit >= spiritMax) return;
        if (spirit + points >= spiritMax)
        {
            profile.PlayerSpirit = spiritMax;
            return;
        }
        profile.PlayerSpirit = spirit + (int)points;
        localtimer = secondsLeft;
        SpiritGMTTime = TimeTexts.Format(lastPoint);
    }

    // ---------------------------------------------------------------- batch compose

    private void FinishCompose()
    {
        (composeManager ?? ComposeManager.Instance)?.FinishedCompose();
        ComposeGMTTime = "";
    }

    private void TryComposeWhenLogin(DateTime now)
    {
        var started = ComposeGMTTime;
        if (string.IsNullOrEmpty(started)) return;
        int need = ComposeNeedGMTTime;
        long elapsed = (long)(now - TimeTexts.Parse(started)).TotalSeconds;
        if (elapsed < need)
        {
            // a start later than now (the zone changed) never makes a compose longer than it needs
            localtimerC = Math.Min(need, need - elapsed);
            return;
        }
        FinishCompose();
    }
}

using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Charcoal made by the assistant at work, reckoned lazily on network time: each reckoning turns
/// the minutes since the previous one into charcoal at the assistant's rate, capped at its store.
/// Time that passes while the store is full is not banked. Static operations; one short-lived
/// instance per request holds its callback.
/// </summary>
public sealed class GarBonOutPutManager
{
    public delegate void RequestGabornCb(bool success);

    public const string LAST_REFRESH_GARBON_TIME = "LAST_REFRESH_GARBON_TIME";
    public const string LAST_GARBON_OUT_PUT_NUM = "LAST_GARBON_OUT_PUT_NUM";

    public RequestGabornCb? curCallBack;

    private GarBonOutPutManager(RequestGabornCb? cb) { curCallBack = cb; }

    /// <summary>Network time of the last reckoning; the earliest date while production has not started.</summary>
    public static DateTime LastRefreshGarbnTime
    {
        get => TimeTexts.TryParse(PlayerPrefs.GetString(LAST_REFRESH_GARBON_TIME, ""), out var t) ? t : DateTime.MinValue;
        set => PlayerPrefs.SetString(LAST_REFRESH_GARBON_TIME, TimeTexts.Format(value));
    }

    /// <summary>Charcoal in the store, fractional.</summary>
    public static float LastGabornOutPutNum
    {
        get => PlayerPrefs.GetFloat(LAST_GARBON_OUT_PUT_NUM, 0f);
        set => PlayerPrefs.SetFloat(LAST_GARBON_OUT_PUT_NUM, value);
    }

    /// <summary>Starts production on the first run: asks for the time once, quietly, and stores it.</summary>
    public static void jugeFirstRefresh()
    {
        if (LastRefreshGarbnTime != DateTime.MinValue) return;
        var clock = TimeWebrequest.Instance;
        if (clock == null) return;
        var req = new GarBonOutPutManager(null);
        clock.RequestTime(req.RequestCb, false);
    }

    /// <summary>Reckons production with a fresh network time (loading screen shown), then tells the callback.</summary>
    public static void RefreshGaborn(RequestGabornCb? callBack)
    {
        var clock = TimeWebrequest.Instance;
        if (clock == null) { callBack?.Invoke(false); return; }
        var req = new GarBonOutPutManager(callBack);
        clock.RequestTime(req.RequestCb, true);
    }

    /// <summary>The store rounded to the nearest whole piece, halves to the even neighbour.</summary>
    public static int GetCurGarBonNum() => (int)MathF.Round(LastGabornOutPutNum, MidpointRounding.ToEven);

    /// <summary>Moves the store into the profile's charcoal, with a toast and the daily-task count.</summary>
    public static void HarvestGarBon()
    {
        int n = GetCurGarBonNum();
        UserDataManager.Instance.AddCarbon(n);
        ClassicUIManager.Instance?.ShowToast(LanguageManager.Text(LanguageManager.GET) + " " + LanguageManager.Text("carbon") + " x" + n);
        LastGabornOutPutNum = 0;
        DailyTaskDataManager.AddTaskProgress(DailyTaskDataManager.COLLECT_CARBON_NUM_TYPE, n);
    }

    /// <summary>The answer to a time request.</summary>
    public void RequestCb(TimeWebrequestRes res)
    {
        if (!res.isSuccess) { curCallBack?.Invoke(false); return; }
        Reckon(res.requestTime);
        curCallBack?.Invoke(true);
    }

    /// <summary>One reckoning at network time <paramref name="now"/>.</summary>
    public static void Reckon(DateTime now)
    {
        var last = LastRefreshGarbnTime;
        if (last == DateTime.MinValue)
        {
            LastRefreshGarbnTime = now;
            return;
        }
        var assistant = AssistantManager.Instance?.GetCurUseAssistant();
        if (assistant != null)
        {
            int rate = assistant.GetGarbonSpeed();
            int cap = assistant.GetCurInventory();
            float stored = LastGabornOutPutNum;
            if (stored < cap)
            {
                // a clock that went back (zone change, corrected server) never takes charcoal away
                double minutes = Math.Max(0, (now - last).TotalMinutes);
                float amount = stored + (float)(minutes * rate);
                LastGabornOutPutNum = Math.Min(amount, cap);
            }
        }
        LastRefreshGarbnTime = now;
    }
}

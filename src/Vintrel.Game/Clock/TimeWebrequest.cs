using System.Collections;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The network clock: one GET to the time server per call, its "date" header handed to a
/// callback as the device's local time, optionally with the loading screen covering the
/// screen meanwhile. One per scene; requests may overlap and finish in any order.
/// </summary>
public sealed class TimeWebrequest : Behaviour
{
    public delegate void RequestTimeCb(TimeWebrequestRes res);

    public const string NETWORK_ERROR_KEY = "netwrok_error";

    public static TimeWebrequest? Instance => SceneSingleton.Find<TimeWebrequest>();

    // the loading screen is shared by the requests that asked for it: shown by the first,
    // removed when the last has its answer
    private int _loadingWaits;
    private UIClass? _loading;

    protected override void Awake() => SceneSingleton.Register(world, this);

    /// <summary>Starts one request; returns at once. <paramref name="cb"/> runs on the main thread with the result.</summary>
    public void RequestTime(RequestTimeCb? cb, bool showLoading) => StartCoroutine(RequestTimeRoutine(cb, showLoading));

    /// <summary>See <see cref="GmtTime.GMTStrParse"/>.</summary>
    public static bool GMTStrParse(string? gmtStr, out DateTime gmtTime) => GmtTime.GMTStrParse(gmtStr, out gmtTime);

    private IEnumerator RequestTimeRoutine(RequestTimeCb? cb, bool showLoading)
    {
        if (showLoading) ShowLoading();
        TimeWebrequestRes? res = null;
        try { NetworkTimeSource.Current.Request(r => res = r); }
        catch (Exception e) { res = new TimeWebrequestRes { failMessage = e.Message }; }
        while (res == null) yield return null;

        if (!res.isSuccess)
        {
            GameLog.Log("network time: " + res.failMessage);
            var ui = ClassicUIManager.Instance;
            ui?.ShowToast(LanguageManager.Text(NETWORK_ERROR_KEY));
        }
        if (showLoading) HideLoading();
        cb?.Invoke(res);
    }

    private void ShowLoading()
    {
        _loadingWaits++;
        var ui = ClassicUIManager.Instance;
        if (ui == null || (_loading != null && ui.m_stack.Contains(_loading))) return;
        _loading = ui.CreateUI(ClassicUIType.LOADING);
    }

    private void HideLoading()
    {
        if (_loadingWaits > 0) _loadingWaits--;
        if (_loadingWaits > 0 || _loading == null) return;
        var mine = _loading;
        _loading = null;
        var ui = ClassicUIManager.Instance;
        if (ui == null) return;
        if (ui.PeekUI() == mine) { ui.PopUI(); return; }
        // a screen was opened over it meanwhile: take the loading screen out from under that
        // screen instead of popping whatever lies on top
        if (!ui.m_stack.Contains(mine)) return;
        var keep = ui.m_stack.Where(e => e != mine).Reverse().ToArray();
        ui.m_stack.Clear();
        foreach (var e in keep) ui.m_stack.Push(e);
        Node.Destroy(mine.obj);
    }
}

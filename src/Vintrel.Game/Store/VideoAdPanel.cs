using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The mock advertisement of the simulated plug-in: covers the screen and takes every touch,
/// counts down in real time while game time stands still, and closes by its close button. A
/// rewarded video counts as watched once the countdown reached 0; closing earlier is not
/// watched. An interstitial closes by itself at the end of its countdown.
/// </summary>
public sealed class VideoAdPanel : Behaviour
{
    public bool rewarded = true;
    /// <summary>Seconds of the countdown (a tuning value; the plug-in sets it per advertisement).</summary>
    public float seconds = 5f;
    public float timeLeft;
    public bool watched;

    public Text? countText;
    public Image? progressFill;
    public Node? closeBtn;
    public Node? rewardDone;
    /// <summary>The "watch to the end" line of a rewarded video (an interstitial promises nothing).</summary>
    public Node? caption;

    private Action<bool>? _onClose;
    private bool _closed;
    private bool _paused;
    private float _savedTimeScale = 1f;

    protected override void Awake()
    {
        countText = node.Find("countdown/Text")?.GetComponent<Text>();
        progressFill = node.Find("progress/fill")?.GetComponent<Image>();
        closeBtn = node.Find("closeBtn");
        rewardDone = node.Find("rewardDone");
        caption = node.Find("caption");
        if (closeBtn != null) UIEventListener.Get(closeBtn, true).onClick = _ => Close();
        rewardDone?.SetActive(false);
    }

    /// <summary>Starts the countdown; <paramref name="onClose"/> gets whether the video was watched to the end.</summary>
    public void Begin(bool rewarded, float seconds, Action<bool> onClose)
    {
        this.rewarded = rewarded;
        this.seconds = Math.Max(0f, seconds);
        timeLeft = this.seconds;
        watched = false;
        _onClose = onClose;
        Redraw();
    }

    protected override void OnEnable()
    {
        if (_paused || world == null) return;
        _savedTimeScale = world.Time.timeScale;
        world.Time.timeScale = 0f; // the game stands still behind the advertisement
        _paused = true;
    }

    protected override void Update()
    {
        if (_closed || watched) return;
        timeLeft = Math.Max(0f, timeLeft - Time.unscaledDeltaTime);
        if (timeLeft <= 0f)
        {
            if (!rewarded) { Close(); return; }
            watched = true;
        }
        Redraw();
    }

    private void Redraw()
    {
        if (countText != null)
            countText.text = watched ? "✓" : ((int)MathF.Ceiling(timeLeft)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (progressFill != null) progressFill.fillAmount = seconds <= 0 ? 1f : Math.Clamp(1f - timeLeft / seconds, 0f, 1f);
        rewardDone?.SetActive(rewarded && watched);
        caption?.SetActive(rewarded && !watched);
    }

    /// <summary>Closes the advertisement: watched when a rewarded video had run to its end.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Resume();
        Node.Destroy(node);
        var cb = _onClose;
        _onClose = null;
        cb?.Invoke(rewarded && watched);
    }

    private void Resume()
    {
        if (!_paused || world == null) return;
        _paused = false;
        if (world.Time.timeScale == 0f) world.Time.timeScale = _savedTimeScale;
    }

    protected override void OnDestroy()
    {
        if (_closed) return;
        // taken away without a close (the scene ended): not watched
        _closed = true;
        Resume();
        var cb = _onClose;
        _onClose = null;
        cb?.Invoke(false);
    }
}

using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// A short message: it rises by <see cref="moveYDis"/> over <see cref="moveTime"/> s, then fades out over
/// <see cref="fadeTime"/> s, and is destroyed when both have passed. UI y runs down, so a negative
/// <see cref="moveYDis"/> rises.
/// </summary>
public sealed class Toast : Behaviour
{
    public Text? mText;
    public CanvasGroup? canvasGroup;
    public float moveTime = 0.6f;
    public float fadeTime = 0.6f;
    public float moveYDis = -90f;
    public float targetY;

    private float _startY, _elapsed;
    private bool _running;

    protected override void Awake()
    {
        mText ??= node.Find("Text")?.GetComponent<Text>() ?? node.GetComponentInChildren<Text>(true);
        canvasGroup ??= node.GetComponent<CanvasGroup>() ?? node.Add(new CanvasGroup());
    }

    public void ShowToast(string text)
    {
        if (mText != null) mText.text = text;
        if (canvasGroup != null) { canvasGroup.alpha = 1; canvasGroup.blocksRaycasts = false; }
        _startY = node.rect?.anchoredPosition.Y ?? node.localPosition.Y;
        targetY = _startY + moveYDis;
        _elapsed = 0;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.deltaTime;
        float y = _elapsed >= moveTime ? targetY : _startY + (targetY - _startY) * Ease(_elapsed / moveTime);
        if (node.rect != null) node.rect.anchoredPosition = node.rect.anchoredPosition with { Y = y };
        float fadeT = fadeTime <= 0 ? 1 : Math.Clamp((_elapsed - moveTime) / fadeTime, 0, 1);
        if (canvasGroup != null) canvasGroup.alpha = _elapsed < moveTime ? 1 : 1 - fadeT;
        if (_elapsed >= moveTime + fadeTime) { _running = false; Node.Destroy(node); }
    }

    private static float Ease(float t) => 1 - (1 - t) * (1 - t);
}

using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The click listener of every button: seven callbacks, each given the object the listener sits
/// on. Every click that reaches it also plays the one-shot "click" of the sound channel, after
/// the click callback and whether or not one is set.
/// </summary>
public sealed class UIEventListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IUpdateSelectedHandler
{
    public Action<Node>? onClick;
    public Action<Node>? onDown;
    public Action<Node>? onEnter;
    public Action<Node>? onExit;
    public Action<Node>? onUp;
    public Action<Node>? onSelect;
    public Action<Node>? onUpdateSelect;

    /// <summary>
    /// The listener on <paramref name="go"/>, attached first when there is none; a new one gets the
    /// press animation when <paramref name="addButtonAnim"/> is true.
    /// </summary>
    public static UIEventListener Get(Node go, bool addButtonAnim = false)
    {
        var l = go.GetComponent<UIEventListener>();
        if (l != null) return l;
        l = go.Add(new UIEventListener());
        if (addButtonAnim && go.GetComponent<ScaleUiButton>() == null) go.Add(new ScaleUiButton());
        return l;
    }

    public void OnPointerClick(PointerEventData eventData) => OnPointerClick();
    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();
    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();
    public void OnPointerEnter(PointerEventData eventData) => OnPointerEnter();
    public void OnPointerExit(PointerEventData eventData) => OnPointerExit();
    public void OnSelect(BaseEventData eventData) => OnSelect();
    public void OnUpdateSelected(BaseEventData eventData) => OnUpdateSelected();

    /// <summary>A click: its callback, then the "click" sound.</summary>
    public void OnPointerClick()
    {
        try { onClick?.Invoke(node); }
        finally { AudioManager.Instance?.PlayVoice(AudioManager.CLICK, AudioType.Variable, null, false, ClipType.Sound); }
    }

    public void OnPointerDown() => onDown?.Invoke(node);
    public void OnPointerUp() => onUp?.Invoke(node);
    public void OnPointerEnter() => onEnter?.Invoke(node);
    public void OnPointerExit() => onExit?.Invoke(node);
    public void OnSelect() => onSelect?.Invoke(node);
    public void OnUpdateSelected() => onUpdateSelect?.Invoke(node);
}

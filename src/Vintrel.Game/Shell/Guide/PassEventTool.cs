using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Hands the guide screen's pointer events to the focus target only: of the elements under the
/// pointer (front to back) the first that is the target, or lies inside it, gets the press, the
/// release, and for a click a submit and then the click; nothing else gets anything. Before the
/// click reaches the target, a step that demands the tap moves the guide on, so tapping the
/// focused button both advances the guide and works the button.
/// </summary>
public sealed class PassEventTool : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool isPassClick;

    private readonly List<RaycastResult> _hits = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        isPassClick = false;
        Pass(eventData, ExecuteEvents.pointerDownHandler);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isPassClick = false;
        Pass(eventData, ExecuteEvents.pointerUpHandler);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        isPassClick = false;
        Pass(eventData, ExecuteEvents.submitHandler);
        isPassClick = true;
        Pass(eventData, ExecuteEvents.pointerClickHandler);
    }

    private void Pass<T>(PointerEventData data, ExecuteEvents.EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var panel = node.GetComponent<GuidePanel>();
        var focus = node.GetComponent<GuideFocus>();
        var hit = FindTarget(data, focus);
        if (hit == null) return;
        if (typeof(T) == typeof(ISubmitHandler))
        {
            // engine buttons already act on the click; a submit as well would press them twice
            var submitter = ExecuteEvents.GetEventHandler<ISubmitHandler>(hit);
            if (submitter != null && submitter == ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit)
                && submitter.GetComponent<Selectable>() != null) return;
        }
        if (typeof(T) == typeof(IPointerClickHandler) && isPassClick && panel != null && panel.IsCurNeedClick())
            panel.ShowNextStepGuide();
        ExecuteEvents.ExecuteHierarchy(hit, data, function);
    }

    /// <summary>The element under the pointer that is the focus target or lies inside it; the target itself when the pointer is on its rectangle.</summary>
    private Node? FindTarget(PointerEventData data, GuideFocus? focus)
    {
        if (focus == null || !focus.HasLiveTarget()) return null;
        var target = focus.target!.node;
        var es = data.eventSystem ?? EventSystem.current;
        if (es != null)
        {
            es.RaycastAll(data.position, _hits);
            foreach (var h in _hits)
                if (h.node != null && (h.node == target || h.node.IsDescendantOf(target))) return h.node;
        }
        return focus.target.ContainsCanvasPoint(data.position) ? target : null;
    }
}

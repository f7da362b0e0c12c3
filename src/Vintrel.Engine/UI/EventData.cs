using System.Numerics;

namespace Vintrel.Engine;

/// <summary>What every UI event carries.</summary>
public class BaseEventData(EventSystem? eventSystem)
{
    public EventSystem? eventSystem { get; } = eventSystem;
    /// <summary>The selected node when the event was sent.</summary>
    public Node? selectedObject => eventSystem?.currentSelectedGameObject;
    public bool used { get; private set; }
    public void Use() => used = true;
    public void Reset() => used = false;
}

/// <summary>One element under a point: the graphic hit and its node, front to back in a list.</summary>
public struct RaycastResult
{
    public Node? node;
    public Graphic? graphic;
    public Canvas? canvas;
    /// <summary>Position of the point on the design canvas.</summary>
    public Vector2 screenPosition;
    /// <summary>Place in drawing order (higher = nearer the front).</summary>
    public int depth;
    public readonly bool isValid => node != null;
    public override readonly string ToString() => node == null ? "(none)" : node.path;
}

/// <summary>The finger (or mouse) as the UI sees it. All positions are design-canvas pixels.</summary>
public sealed class PointerEventData(EventSystem? eventSystem) : BaseEventData(eventSystem)
{
    public Vector2 position;
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel movement this frame (y positive = away from the player, "scroll up").</summary>
    public Vector2 scrollDelta;
    /// <summary>The node that received the press (and may receive the click).</summary>
    public Node? pointerPress;
    /// <summary>The node actually hit by the press, handler or not.</summary>
    public Node? rawPointerPress;
    /// <summary>The node receiving drag events.</summary>
    public Node? pointerDrag;
    /// <summary>The node the pointer is over (the top element hit).</summary>
    public Node? pointerEnter;
    public bool dragging;
    public bool eligibleForClick;
    public bool useDragThreshold = true;
    public int clickCount;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    public bool IsPointerMoving() => delta.LengthSquared() > 0;
}

public interface IEventSystemHandler;
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData eventData); }
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }

/// <summary>
/// Sends an event to the handlers on a node (every enabled behaviour of the node implementing the
/// handler), or to the nearest node up the hierarchy that has one. The guide uses it to hand a
/// pointer event to one chosen element.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> deselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> updateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISubmitHandler> submitHandler = static (h, d) => h.OnSubmit(d);

    /// <summary>Calls the handlers of type T on the node itself; true when there was one.</summary>
    public static bool Execute<T>(Node? target, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        bool any = false;
        var list = target.behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is not T handler || !b.isActiveAndEnabled) continue;
            any = true;
            try { function(handler, eventData); }
            catch (Exception e)
            {
                var w = target.world ?? World.Current;
                w?.Log($"{b.GetType().Name} on {target.path}: {e}");
                if (w == null || w.ThrowBehaviourErrors) throw;
            }
            if (list.Count <= i) break; // a handler removed behaviours
        }
        return any;
    }

    /// <summary>Sends the event to the nearest node from <paramref name="root"/> upwards that handles it; returns that node.</summary>
    public static Node? ExecuteHierarchy<T>(Node? root, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target == null) return null;
        Execute(target, eventData, function);
        return target;
    }

    /// <summary>The nearest node from <paramref name="root"/> upwards with an enabled handler of type T.</summary>
    public static Node? GetEventHandler<T>(Node? root) where T : class, IEventSystemHandler
    {
        for (var n = root; n != null; n = n.parent)
            if (CanHandleEvent<T>(n)) return n;
        return null;
    }

    public static bool CanHandleEvent<T>(Node n) where T : class, IEventSystemHandler
    {
        var list = n.behaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T && list[i].isActiveAndEnabled) return true;
        return false;
    }
}

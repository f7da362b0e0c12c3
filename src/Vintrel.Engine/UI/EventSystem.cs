using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// Turns the frame's input into UI events, before Update. Each frame it hit-tests the pointer
/// against the canvases (front to back) and delivers, to the nearest handler up the hierarchy of
/// the top element: enter / exit as the pointer moves over elements, down on press (and select),
/// up on release, click when released over the same handler that got the press, begin drag /
/// drag / end drag once the finger moved past <see cref="pixelDragThreshold"/> (a drag ends the
/// chance of a click), scroll for the wheel, submit for Enter on the selected element.
/// </summary>
[StandardSystem]
public sealed class EventSystem : IFrameSystem
{
    public int Order => -50;

    /// <summary>Distance in canvas pixels the finger must move before a drag starts.</summary>
    public float pixelDragThreshold = 8f;
    /// <summary>Wheel units to canvas pixels for scroll events.</summary>
    public float scrollUnit = 1f;
    /// <summary>Off: no events are sent (the pointer's press is dropped).</summary>
    public bool sendEvents = true;

    private readonly World _world;
    private readonly PointerEventData _pointer;
    private readonly BaseEventData _base;
    private readonly List<RaycastResult> _hits = new();
    private readonly List<RaycastResult> _probe = new();
    private readonly List<Node> _hovered = new();
    private readonly List<Canvas> _canvases = new();
    private Vector2 _lastPos;
    private bool _havePos;

    public EventSystem(World world)
    {
        _world = world;
        _pointer = new PointerEventData(this);
        _base = new BaseEventData(this);
    }

    /// <summary>Adds an event system to a world (once) as a system and a service.</summary>
    public static EventSystem Install(World world)
    {
        var es = world.GetService<EventSystem>();
        if (es != null) return es;
        es = new EventSystem(world);
        world.SetService(es);
        world.AddSystem(es);
        return es;
    }

    /// <summary>The event system of the world whose frame runs now.</summary>
    public static EventSystem? current => World.Current?.GetService<EventSystem>();

    public Node? currentSelectedGameObject { get; private set; }
    /// <summary>The pointer's state as of this frame's processing.</summary>
    public PointerEventData pointer => _pointer;

    // ------------------------------------------------------------------ raycast

    /// <summary>Every raycast target under a canvas point, front to back (the list is cleared first).</summary>
    public void RaycastAll(Vector2 point, List<RaycastResult> results) => Raycast(_world, point, results, _canvases);

    /// <summary>Is the pointer over a UI element that takes touches?</summary>
    public bool IsPointerOverGameObject()
    {
        var input = _world.GetService<InputState>();
        if (input == null) return false;
        RaycastAll(input.mousePosition, _probe);
        return _probe.Count > 0;
    }

    internal static void Raycast(World world, Vector2 point, List<RaycastResult> results, List<Canvas> canvases)
    {
        results.Clear();
        UiTree.CollectCanvases(world, canvases);
        int depth = 0;
        for (int i = 0; i < canvases.Count; i++) Visit(canvases[i].node, canvases[i], point, results, ref depth);
        results.Reverse();
    }

    private static void Visit(Node n, Canvas canvas, Vector2 p, List<RaycastResult> results, ref int depth)
    {
        if (!n.activeInHierarchy) return;
        Graphic? graphic = null; bool masks = false;
        var list = n.behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled) continue;
            switch (b)
            {
                case CanvasGroup g when !g.blocksRaycasts: return;
                case Graphic gr: graphic ??= gr; break;
                case RectMask2D or Mask: masks = true; break;
            }
        }
        var rt = n.rect;
        if (rt == null) { VisitChildren(n, canvas, p, results, ref depth); return; }
        bool inside = rt.ContainsCanvasPoint(p);
        if (masks && !inside) return;
        depth++;
        if (graphic != null && graphic.raycastTarget && inside)
            results.Add(new RaycastResult { node = n, graphic = graphic, canvas = canvas, screenPosition = p, depth = depth });
        VisitChildren(n, canvas, p, results, ref depth);
    }

    private static void VisitChildren(Node n, Canvas canvas, Vector2 p, List<RaycastResult> results, ref int depth)
    {
        var kids = n.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], canvas, p, results, ref depth);
    }

    // ------------------------------------------------------------------ selection

    public void SetSelectedGameObject(Node? selected) => SetSelectedGameObject(selected, _base);

    public void SetSelectedGameObject(Node? selected, BaseEventData data)
    {
        if (selected == currentSelectedGameObject) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        ExecuteEvents.Execute(old, data, ExecuteEvents.deselectHandler);
        if (currentSelectedGameObject == selected) ExecuteEvents.Execute(selected, data, ExecuteEvents.selectHandler);
    }

    // ------------------------------------------------------------------ frame

    public void Tick(World world)
    {
        var input = world.GetService<InputState>();
        if (input == null) return;
        if (currentSelectedGameObject != null && (currentSelectedGameObject.IsDestroyed || !currentSelectedGameObject.activeInHierarchy))
            currentSelectedGameObject = null;

        var pos = input.mousePosition;
        var p = _pointer;
        p.Reset();
        p.position = pos;
        p.delta = _havePos ? pos - _lastPos : Vector2.Zero;
        _lastPos = pos; _havePos = true;
        p.scrollDelta = new Vector2(0, input.scrollDelta * scrollUnit);

        if (!sendEvents || !input.enabled)
        {
            CancelPress();
            Hover(null);
            return;
        }

        RaycastAll(pos, _hits);
        var top = _hits.Count > 0 ? _hits[0] : default;
        p.pointerCurrentRaycast = top;
        var over = top.node;

        Hover(over);
        if (input.pointerPressedThisFrame) Press(over, top);
        if (input.pointerDown) Drag();
        if (input.pointerReleasedThisFrame) Release(over);

        if (p.scrollDelta != Vector2.Zero && over != null)
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.scrollHandler);

        if (currentSelectedGameObject != null)
        {
            _base.Reset();
            ExecuteEvents.Execute(currentSelectedGameObject, _base, ExecuteEvents.updateSelectedHandler);
            if (input.GetKeyDown(Key.Enter))
            {
                _base.Reset();
                ExecuteEvents.Execute(currentSelectedGameObject, _base, ExecuteEvents.submitHandler);
            }
        }
    }

    private void Hover(Node? target)
    {
        var p = _pointer;
        if (target == p.pointerEnter) return;
        // leave every hovered node that is not an ancestor of the new target
        for (int i = 0; i < _hovered.Count;)
        {
            var h = _hovered[i];
            if (target != null && (h == target || target.IsDescendantOf(h))) { i++; continue; }
            _hovered.RemoveAt(i);
            ExecuteEvents.Execute(h, p, ExecuteEvents.pointerExitHandler);
        }
        p.pointerEnter = target;
        // enter from the target up to the first node already hovered
        int insert = 0;
        for (var t = target; t != null; t = t.parent)
        {
            if (_hovered.Contains(t)) break;
            _hovered.Insert(insert++, t);
            ExecuteEvents.Execute(t, p, ExecuteEvents.pointerEnterHandler);
        }
    }

    private void Press(Node? over, in RaycastResult hit)
    {
        var p = _pointer;
        p.eligibleForClick = true;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = hit;
        p.rawPointerPress = over;

        // selection moves to the pressed element's selectable (or nowhere)
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != currentSelectedGameObject) SetSelectedGameObject(null, p);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        p.pointerPress = pressed;
        if (selectable != null && selectable != currentSelectedGameObject) SetSelectedGameObject(selectable, p);

        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void Drag()
    {
        var p = _pointer;
        if (p.pointerDrag == null) return;
        if (!p.dragging)
        {
            if (p.useDragThreshold && Vector2.DistanceSquared(p.pressPosition, p.position) < pixelDragThreshold * pixelDragThreshold) return;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
            // a drag takes the gesture: the pressed element is released without a click
            if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
            {
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                p.pointerPress = null;
            }
            p.eligibleForClick = false;
        }
        if (p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private void Release(Node? over)
    {
        var p = _pointer;
        var pressed = p.pointerPress;
        if (pressed != null) ExecuteEvents.Execute(pressed, p, ExecuteEvents.pointerUpHandler);
        var clickTarget = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressed != null && pressed == clickTarget && p.eligibleForClick)
        {
            p.clickCount++;
            ExecuteEvents.Execute(pressed, p, ExecuteEvents.pointerClickHandler);
        }
        if (p.dragging && p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.pointerPress = null; p.rawPointerPress = null; p.pointerDrag = null;
        p.dragging = false; p.eligibleForClick = false;
    }

    private void CancelPress()
    {
        var p = _pointer;
        if (p.pointerPress == null && p.pointerDrag == null) return;
        if (p.pointerPress != null) ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        if (p.dragging && p.pointerDrag != null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.pointerPress = null; p.rawPointerPress = null; p.pointerDrag = null;
        p.dragging = false; p.eligibleForClick = false;
    }
}

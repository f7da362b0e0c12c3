/*
 * Turns pointer, selection and submit events into control state: a shared base keeps the flags and
 * recolours a graphic, and its subclasses run actions or hold an on/off value. Presses and hovers
 * are recorded even while a control is not interactable; that check happens when the tint is
 * chosen and when a click or submit arrives. A toggle's changes pass through one private setter,
 * which consults its group before storing the value and raises the event last. The group in turn
 * switches other toggles off through that same setter, so the two call each other and depend on
 * the order of those steps.
 */
namespace Vintrel.Engine;

/// <summary>
/// Base of the controls: can be switched off (<see cref="interactable"/>, or a canvas group
/// above it that is not interactable) and tints its target graphic for normal, pressed and
/// disabled looks.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    public bool interactable { get => _interactable; set { _interactable = value; UpdateTint(); } }
    /// <summary>The graphic tinted by the states; the node's own graphic when not set.</summary>
    public Graphic? targetGraphic;
    public bool tintTransition = true;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    protected internal override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }
    protected internal override void OnEnable() => UpdateTint();
    /// <summary>
    /// Clears the flags before tinting, so a control disabled in mid-press does not come back
    /// looking pressed or hovered.
    /// </summary>
    protected internal override void OnDisable()
    {
        isPointerDown = isPointerInside = hasSelection = false;
        UpdateTint();
    }

    /// <summary>Interactable itself and not inside a canvas group that is not.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at the control's own node, so a group beside it counts too. A disabled group is
        // passed over, and an interactable one does not shield the control from a blocking group
        // higher up.
        for (var n = NodeRef; n != null; n = n.parent)
        {
            var g = n.GetComponent<CanvasGroup>();
            if (g != null && g.isActiveAndEnabled && !g.interactable) return false;
        }
        return true;
    }

    protected void UpdateTint()
    {
        if (!tintTransition || targetGraphic == null) return;
        // The first match wins: disabled, pressed, hovered, normal. A control held down while not
        // interactable shows disabledColor, then pressedColor if it is re-enabled before release.
        targetGraphic.tint = !IsInteractable() ? disabledColor
            : isPointerDown ? pressedColor
            : isPointerInside ? highlightedColor
            : normalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData) { isPointerDown = true; UpdateTint(); }
    public virtual void OnPointerUp(PointerEventData eventData) { isPointerDown = false; UpdateTint(); }
    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; UpdateTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; UpdateTint(); }
    /// <summary>
    /// No tint update here, as selection plays no part in the colour.
    /// </summary>
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; }
}

/// <summary>A control that runs <see cref="onClick"/> when tapped (or submitted) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) { if (IsInteractable()) onClick.Invoke(); }
    public virtual void OnSubmit(BaseEventData eventData) { if (IsInteractable()) onClick.Invoke(); }
}

/// <summary>An on/off switch; with a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn { get => _isOn; set => Set(value, notify: true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // A toggle that joins while on wins over those already there. It must be registered
            // first, or the others would not find it in AnyOtherOn and would refuse to switch off.
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    protected internal override void OnEnable() { base.OnEnable(); ShowGraphic(); }
    /// <summary>
    /// Leaves the group on destruction, not on disabling, so a disabled toggle that is on still
    /// counts as on.
    /// </summary>
    protected internal override void OnDestroy() => _group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowGraphic(); return; }
        // Refuses to switch off the group's last toggle that is on, but only on the notifying
        // path; SetIsOnWithoutNotify(false) gets past this.
        if (!value && _group != null && !_group.allowSwitchOff && _group.AnyOtherOn(this) == false && notify) { ShowGraphic(); return; }
        // Stored before NotifyOn because the others look for it. With A on and B tapped, B becomes
        // on, A's setter finds B on and lets A go off, A's listeners get false, then B's get true.
        _isOn = value;
        if (value) _group?.NotifyOn(this);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic() { if (graphic != null) graphic.enabled = _isOn; }

    private void Flip() { if (IsActive()) isOn = !isOn; }
    private bool IsActive() => isActiveAndEnabled && IsInteractable();

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();
    public virtual void OnSubmit(BaseEventData eventData) => Flip();
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>
    /// Read only when a toggle is being switched off; nothing here turns a first one on, so a group
    /// can start with none.
    /// </summary>
    public bool allowSwitchOff;
    private readonly List<Toggle> _toggles = new();

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Uses the notifying setter, so the others raise onValueChanged even when the new one was
        // set without notification. Listeners run inside this loop, and a foreach would throw if
        // one changed the list.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].isOn) _toggles[i].isOn = false;
    }

    internal bool AnyOtherOn(Toggle except)
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i] != except && _toggles[i].isOn) return true;
        return false;
    }

    /// <summary>
    /// Null matches no registered toggle, so none is left out of the search.
    /// </summary>
    public bool AnyTogglesOn() => AnyOtherOn(null!);
}

/*
 * Keeps the entered string in one private field and edits it at the end only, with no caret
 * movement or selection. Focus comes from a click, a submit event or a direct call, and every way
 * of losing it goes through DeactivateInputField. While focused, Update copies the string to a
 * scratch buffer, applies the frame's keys and characters there, then hands the result to SetText,
 * which updates the visible components and raises the change event. TryGetCaret works out the
 * caret rectangle from the text layout.
 */
using System.Text;

namespace Vintrel.Engine;

/// <summary>
/// A one-line text entry. A tap focuses it; while focused it takes the frame's typed characters
/// (InputState.inputString), Backspace deletes the last character, Enter ends the edit and
/// submits. Its text shows in <see cref="textComponent"/>; the <see cref="placeholder"/> shows
/// while the text is empty. <see cref="onValueChanged"/> runs on every change,
/// <see cref="onEndEdit"/> when focus ends (Enter or a tap elsewhere), <see cref="onSubmit"/> on Enter.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    public enum ContentType { Standard, IntegerNumber, Alphanumeric }

    private string _text = "";
    /// <summary>
    /// Frame in which focus began. Update ignores Enter during that frame, so the key press that
    /// focused the field does not submit it as well.
    /// </summary>
    private int _activatedFrame = -1;
    /// <summary>
    /// Reloaded from _text on each focused Update. DeleteLast and Accepts work on this buffer, so
    /// they see characters typed earlier in the same frame.
    /// </summary>
    private readonly StringBuilder _edit = new();
    private double _repeatAt;
    private const double RepeatDelay = 0.5, RepeatInterval = 0.05;

    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>Most characters the text may hold; 0 = no limit.</summary>
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public UiEvent<string> onValueChanged { get; } = new();
    public UiEvent<string> onEndEdit { get; } = new();
    public UiEvent<string> onSubmit { get; } = new();
    public bool isFocused { get; private set; }
    /// <summary>Seconds per caret blink half-cycle.</summary>
    public float caretBlinkRate = 0.5f;
    public float caretWidth = 2f;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Null becomes empty and text over the limit is cut. An unchanged value still refreshes the
    /// components but raises no event. _text is stored before the event runs, so a handler that
    /// reads the text gets the new value.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && CountChars(value) > characterLimit) value = Cut(value, characterLimit);
        if (value == _text) { Refresh(); return; }
        _text = value;
        Refresh();
        if (notify) onValueChanged.Invoke(_text);
    }

    protected internal override void Start() => Refresh();

    private void Refresh()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    // ------------------------------------------------------------------ focus

    public void ActivateInputField()
    {
        if (isFocused || !IsInteractable() || !isActiveAndEnabled) return;
        isFocused = true;
        _activatedFrame = world?.Time.frameCount ?? -1;
        var es = world?.GetService<EventSystem>();
        if (es != null && es.currentSelectedGameObject != node) es.SetSelectedGameObject(node);
    }

    /// <summary>
    /// Also reached when the field is disabled or stops being interactable. The flag is cleared
    /// before the event, so a handler that calls back in here returns at once and onEndEdit runs
    /// once per focus.
    /// </summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    public virtual void OnPointerClick(PointerEventData eventData) => ActivateInputField();
    public virtual void OnSubmit(BaseEventData eventData) { if (!isFocused) ActivateInputField(); }
    public override void OnDeselect(BaseEventData eventData) { base.OnDeselect(eventData); DeactivateInputField(); }
    protected internal override void OnDisable() { DeactivateInputField(); base.OnDisable(); }

    // ------------------------------------------------------------------ typing

    protected internal override void Update()
    {
        if (!isFocused) return;
        var input = world?.GetService<InputState>();
        if (input == null) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        bool justActivated = world!.Time.frameCount == _activatedFrame;

        _edit.Clear().Append(_text);
        bool changed = false, submit = false;
        // Unscaled time keeps the repeat independent of the time scale. A press at 10.0 s deletes
        // at once, again from 10.5 s while held, then at least 0.05 s apart, at most one per frame
        // on this path.
        if (input.GetKeyDown(Key.Backspace)) { changed |= DeleteLast(); _repeatAt = world.Time.unscaledTime + RepeatDelay; }
        else if (input.GetKey(Key.Backspace) && world.Time.unscaledTime >= _repeatAt)
        {
            // held down: keeps deleting
            changed |= DeleteLast();
            _repeatAt = world.Time.unscaledTime + RepeatInterval;
        }
        foreach (char ch in input.inputString)
        {
            // A press already handled through the key state must not delete a second character
            // when it also arrives as text.
            if (ch == '\b') { if (!input.GetKeyDown(Key.Backspace)) changed |= DeleteLast(); continue; }
            if (ch == '\n' || ch == '\r') { submit = true; continue; }
            if (char.IsControl(ch)) continue;
            if (!Accepts(ch)) continue;
            if (characterLimit > 0 && CountChars(_edit) >= characterLimit && !char.IsLowSurrogate(ch)) continue;
            _edit.Append(ch);
            changed = true;
        }
        // Runs before the submit check, so onSubmit receives characters typed in the same frame as
        // Enter. Several characters in a frame raise one change event.
        if (changed) SetText(_edit.ToString(), notify: true);
        if ((submit || input.GetKeyDown(Key.Enter)) && !justActivated)
        {
            onSubmit.Invoke(_text);
            DeactivateInputField();
        }
    }

    private bool DeleteLast()
    {
        if (_edit.Length == 0) return false;
        int n = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
        _edit.Length -= n;
        return true;
    }

    /// <summary>
    /// Filters typed characters only; text assigned from code is not checked. A minus is accepted
    /// only while the buffer is empty.
    /// </summary>
    private bool Accepts(char ch) => contentType switch
    {
        ContentType.IntegerNumber => ch is >= '0' and <= '9' || (ch == '-' && _edit.Length == 0),
        ContentType.Alphanumeric => ch is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z',
        _ => true,
    };

    private static int CountChars(string s) => CountChars(new StringBuilder(s));
    /// <summary>
    /// Skips low surrogates, so a surrogate pair counts as one character.
    /// </summary>
    private static int CountChars(StringBuilder s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++) if (!char.IsLowSurrogate(s[i])) n++;
        return n;
    }

    /// <summary>
    /// Cuts before the first character past the limit, never inside a pair. With limit 2, "a", a
    /// pair and "b" (four units) keep the first three units.
    /// </summary>
    private static string Cut(string s, int chars)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsLowSurrogate(s[i])) continue;
            if (n == chars) return s[..i];
            n++;
        }
        return s;
    }

    // ------------------------------------------------------------------ caret

    /// <summary>The caret's rectangle in the text's local space while focused and in its visible half-cycle.</summary>
    internal bool TryGetCaret(IFontMetrics metrics, out Text text, out Rect local, out Color color)
    {
        text = textComponent!; local = default; color = default;
        if (!isFocused || textComponent == null || !textComponent.isActiveAndEnabled || textComponent.NodeRef?.rect == null) return false;
        float t = (float)(world?.Time.unscaledTime ?? 0);
        // At a rate of 0.5, time 0.3 gives 0 (shown), 0.7 gives 1 (hidden) and 1.2 gives 2
        // (shown). A rate of zero or less stops the blinking.
        if (caretBlinkRate > 0 && (int)(t / caretBlinkRate) % 2 == 1) return false;
        var layout = TextLayout.For(textComponent, metrics);
        var r = textComponent.rectTransform.rect;
        float x, y, h = metrics.GetLineHeight(layout.fontSize);
        if (layout.lineCount == 0 || layout.glyphCount == 0)
        {
            // With no glyphs to follow, the anchor places the caret: the enum runs in rows of
            // three, so the remainder is the column and the quotient the row. MiddleCenter is 4,
            // giving 1 and 1: half the width and half the spare height.
            int a = (int)textComponent.alignment;
            x = r.width * (a % 3) * 0.5f;
            y = (r.height - h) * (a / 3) * 0.5f;
        }
        else
        {
            var line = layout.lines[^1];
            x = line.x + line.width;
            if (line.count > 0) { var g = layout.glyphs[line.first + line.count - 1]; x = g.x + g.advance; }
            y = line.y;
        }
        local = new Rect(r.xMin + x, r.yMin + y, caretWidth, h);
        color = textComponent.color;
        return true;
    }
}

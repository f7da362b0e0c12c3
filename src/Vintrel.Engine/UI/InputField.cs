namespace Vintrel.Engine;

/// <summary>A one-line text entry.</summary>
public class InputField : Behaviour
{
    internal bool TryGetCaret(IFontMetrics metrics, out Text text, out Rect local, out Color color)
    {
        text = null!; local = default; color = default;
        return false;
    }
}

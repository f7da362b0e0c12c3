namespace Vintrel.Engine;

/// <summary>Something drawn on a UI rectangle. raycastTarget makes it receive pointer hits.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Multiplied with <see cref="color"/> when drawn; buttons set it for their pressed and disabled looks.</summary>
    public Color tint = Color.white;
    public bool raycastTarget = true;
    /// <summary>Optional custom shader (e.g. the guide mask); null = default UI drawing.</summary>
    public Material? material;

    public RectTransform rectTransform => node.rect ?? throw new InvalidOperationException($"{node.path} has no RectTransform");

    /// <summary>Convenience for fades: the colour's alpha.</summary>
    public float alpha { get => color.a; set => color = color with { a = value }; }
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A sprite (or, without one, a flat colour) stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 = from left, 1 = from right. Vertical: 0 = from bottom, 1 = from top. Radial: 0 = from top.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public float fillAmount = 1f;
    public bool preserveAspect;
    /// <summary>Rounded corners in pixels for a flat-colour image (no sprite).</summary>
    public float cornerRadius;
    /// <summary>Outline drawn inside the edge of a flat-colour image; width 0 = none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.black;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        rectTransform.sizeDelta = new System.Numerics.Vector2(sprite.rect.width, sprite.rect.height);
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold }

/// <summary>Text in the bundled font. "\n" breaks lines; wrapping at the rectangle's width unless off.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 28;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>Shrink the font (down to minSize) until the text fits the rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 0; // 0 = fontSize
    /// <summary>Outline (width 0 = none) and drop shadow (offset zero = none) for legibility on art.</summary>
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.8f);
    public System.Numerics.Vector2 shadowOffset;
    public Color shadowColor = new(0, 0, 0, 0.5f);
    public Text() { raycastTarget = false; }

    internal TextLayout? CachedLayout;
    /// <summary>Width of the text without wrapping, and its height wrapped at the rectangle's width.</summary>
    public float preferredWidth => TextLayout.PreferredWidth(this);
    public float preferredHeight => TextLayout.PreferredHeight(this);
}

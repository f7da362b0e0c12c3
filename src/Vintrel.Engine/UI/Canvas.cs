namespace Vintrel.Engine;

/// <summary>
/// Root of a UI tree. Canvases are drawn after the 3D pass in ascending sortingOrder (ties in
/// root order), each depth-first; hit-testing runs in the reverse order (front to back).
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DesignWidth = 1280f;
    public const float DesignHeight = 720f;
    public int sortingOrder;
}

/// <summary>Multiplies the alpha of everything below it; can stop touches for its subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

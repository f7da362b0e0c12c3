using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// On every assistant figure: a tap on the figure (a ray from the kitchen camera on the figures'
/// layer, ignored when the finger is over a control) reckons the charcoal and, when that worked,
/// opens the assistant screen.
/// </summary>
public sealed class Chef : Behaviour
{
    public const string CHEF_LAYER_NAME = "Chef";
    public const int CHEF_LAYER = 12;
    /// <summary>How far the finger may wander between press and release and still count as a tap.</summary>
    public const float TAP_SLOP = 12f;

    static Chef() => LayerMask.SetLayerName(CHEF_LAYER, CHEF_LAYER_NAME);

    public static int ChefMask => 1 << CHEF_LAYER;

    private bool _pressedOnMe;

    protected override void Update()
    {
        var input = world?.GetService<InputState>();
        if (input == null) return;
        if (input.pointerPressedThisFrame)
            _pressedOnMe = !OverUi() && HitsMe(input.mousePosition);
        else if (input.pointerReleasedThisFrame)
        {
            bool tap = _pressedOnMe && Vector2.Distance(input.pressPosition, input.mousePosition) <= TAP_SLOP
                       && !OverUi() && HitsMe(input.mousePosition);
            _pressedOnMe = false;
            if (tap) OnClick();
        }
    }

    private bool OverUi() => world?.GetService<EventSystem>()?.IsPointerOverGameObject() ?? false;

    private bool HitsMe(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        if (!Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, cam.farClipPlane, ChefMask)) return false;
        return hit.node == node || hit.node.IsDescendantOf(node);
    }

    /// <summary>The tap: reckon the charcoal, then open the assistant screen on success.</summary>
    public void OnClick()
    {
        GarBonOutPutManager.RefreshGaborn(ok =>
        {
            if (ok) ClassicUIManager.Instance?.CreateUI(ClassicUIType.CHEF);
        });
    }
}

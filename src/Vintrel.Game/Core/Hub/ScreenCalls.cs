using System.Reflection;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Calls into screens and services by their class and operation names: the hub hands network
/// time to the screens it opens ("HuntingGroundPanel.SetData", "ComposePanel.SetCurTime", …) and
/// opens guides, whichever of those screens the game has. A screen or service that is not there
/// simply gets nothing.
/// </summary>
public static class ScreenCalls
{
    /// <summary>Calls <paramref name="method"/> on the behaviour of class <paramref name="className"/> on the screen; false when there is none.</summary>
    public static bool Call(Node? screen, string className, string method, params object?[] args)
    {
        if (screen == null) return false;
        foreach (var b in screen.behaviours)
        {
            if (b.GetType().Name != className) continue;
            return Invoke(b, method, args, out _);
        }
        return false;
    }

    /// <summary>Calls an instance operation by name with matching arguments; false when there is no such operation.</summary>
    public static bool Invoke(object target, string method, object?[] args, out object? result)
    {
        result = null;
        foreach (var m in target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method) continue;
            var ps = m.GetParameters();
            if (ps.Length != args.Length) continue;
            bool fits = true;
            for (int i = 0; i < ps.Length && fits; i++)
                fits = args[i] == null ? !ps[i].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[i].ParameterType) != null
                                       : ps[i].ParameterType.IsInstanceOfType(args[i]);
            if (!fits) continue;
            result = m.Invoke(target, args);
            return true;
        }
        return false;
    }

    /// <summary>The registered scene service of a class name (its static <c>Instance</c>), or null.</summary>
    public static object? ServiceInstance(string className)
    {
        var type = typeof(ScreenCalls).Assembly.GetTypes().FirstOrDefault(t => t.Name == className && t.Namespace == typeof(ScreenCalls).Namespace);
        return type?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
    }
}

/// <summary>
/// The guide as its hosts see it: whether a guide is through (its stored flag holds 1), and
/// opening a guide screen with the host's focus targets and end action.
/// </summary>
public static class GuideHost
{
    public const string HAVE_THROUGH_NEW_GUIDE = "HAVE_THROUGH_NEW_GUIDE";
    public const string START_GUIDE = "startGuide";
    public const string OPEN_ASSISTANT_GUIDE = "openAssistantGuide";
    public const string ASSISTANT_GUIDE = "assistantGuide";
    public const string OPEN_WEAPON_PANEL_GUIDE = "openWeaponPanelGuide";
    public const string WEAPON_SHOP_GUIDE = "weaponShopGuide";
    public const string OPEN_DRAW_PANEL_GUIDE = "openDrawPanelGuide";
    public const string OPEN_COOK_PANEL_GUIDE = "openCookPanelGuide";
    public const string GUIDE_COOK = "guideCook";

    public static bool HaveThroughNewGuide(string guideId) => PlayerPrefs.GetInt(HAVE_THROUGH_NEW_GUIDE + guideId, 0) == 1;

    /// <summary>Opens the guide screen for <paramref name="guideId"/>; nothing when a guide is open, the guide has no record or there is no guide screen.</summary>
    public static bool Open(string guideId, List<Node> focusTargets, Action? endCallBack)
    {
        var ui = ClassicUIManager.Instance;
        if (ui == null || ui.CheckExist(ClassicUIType.GUIDE)) return false;
        var manager = ScreenCalls.ServiceInstance("GuideDataManager");
        if (manager == null || !ScreenCalls.Invoke(manager, "GetObjDataById", [guideId], out var data) || data == null) return false;
        var entry = ui.CreateUI(ClassicUIType.GUIDE);
        if (entry == null) return false;
        if (!ScreenCalls.Call(entry.obj, "GuidePanel", "SetData", data, focusTargets, endCallBack))
        {
            // a guide screen that cannot take the guide would block the screen below for good
            ui.PopUI();
            return false;
        }
        return true;
    }
}

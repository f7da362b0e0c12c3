using System.Reflection;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Calls into screens by their class and operation names: the hub hands network
/// time to the screens it opens ("HuntingGroundPanel.SetData", "ComposePanel.SetCurTime", …),
/// whichever of those screens the game has. A screen or service that is not there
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
}


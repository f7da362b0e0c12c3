using Vintrel.Engine;

namespace Vintrel.Automation;

/// <summary>
/// Resolves script paths. The first part names a screen: the runner searches depth-first below
/// every top-level canvas for nodes of that name (not inside a match) and the newest, the last
/// found, counts. The other parts are child names below it, where "**" stands for any chain of
/// nodes, none included; of several matches the first in depth-first child order counts.
/// </summary>
public static class UiPath
{
    /// <summary>The node at <paramref name="path"/>, or null when nothing matches.</summary>
    public static Node? Resolve(World world, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        if (parts[0] == "**")
        {
            // "**/x": any screen; search below every canvas in order
            foreach (var canvas in CanvasRoots(world))
                foreach (var n in PreOrder(canvas))
                    if (n != canvas && Matches(canvas, n, parts)) return n;
            return null;
        }

        Node? screen = null;
        foreach (var canvas in CanvasRoots(world)) FindLast(canvas, parts[0], ref screen);
        if (screen == null) return null;
        if (parts.Length == 1) return screen;
        var rest = parts[1..];
        foreach (var n in PreOrder(screen))
            if (n != screen && Matches(screen, n, rest)) return n;
        return null;
    }

    /// <summary>Nodes carrying a Canvas with no Canvas above them, in root order.</summary>
    public static List<Node> CanvasRoots(World world)
    {
        var list = new List<Node>();
        foreach (var r in world.roots) Collect(r, list);
        return list;

        static void Collect(Node n, List<Node> list)
        {
            if (n.IsDestroyed) return;
            if (n.GetComponent<Canvas>() != null) { list.Add(n); return; }
            foreach (var c in n.children) Collect(c, list);
        }
    }

    /// <summary>Path of a node as a script names it: from the child of its canvas root down.</summary>
    public static string ScriptPathOf(Node canvasRoot, Node n)
    {
        var names = new List<string>();
        for (var p = n; p != null && p != canvasRoot; p = p.parent) names.Add(p.name);
        names.Reverse();
        return string.Join('/', names);
    }

    public static IEnumerable<Node> PreOrder(Node root)
    {
        var stack = new Stack<Node>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (n.IsDestroyed) continue;
            yield return n;
            for (int i = n.childCount - 1; i >= 0; i--) stack.Push(n.GetChild(i));
        }
    }

    private static void FindLast(Node n, string name, ref Node? found)
    {
        foreach (var c in n.children)
        {
            if (c.IsDestroyed) continue;
            if (c.name == name) { found = c; continue; }
            FindLast(c, name, ref found);
        }
    }

    /// <summary>Whether the chain of names from below <paramref name="top"/> down to <paramref name="n"/> fits the pattern.</summary>
    private static bool Matches(Node top, Node n, string[] pattern)
    {
        var names = new List<string>();
        for (var p = n; p != null && p != top; p = p.parent) names.Add(p.name);
        names.Reverse();
        return Fits(names, 0, pattern, 0);
    }

    private static bool Fits(List<string> names, int ni, string[] pat, int pi)
    {
        if (pi == pat.Length) return ni == names.Count;
        if (pat[pi] == "**")
        {
            for (int skip = ni; skip <= names.Count; skip++)
                if (Fits(names, skip, pat, pi + 1)) return true;
            return false;
        }
        return ni < names.Count && names[ni] == pat[pi] && Fits(names, ni + 1, pat, pi + 1);
    }
}

using System.Numerics;

namespace Vintrel.Engine;

/// <summary>What a ray cast found.</summary>
public readonly record struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Node node => collider.node;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
}

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }

/// <summary>Layer numbers and masks (layer 2 "Ignore Raycast" is left out of the default ray casts).</summary>
public static class LayerMask
{
    private static readonly string?[] Names = new string?[32];

    static LayerMask()
    {
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }

    /// <summary>Names a layer (the game names its own, e.g. 11 "Animals").</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names) Names[layer] = name;
    }

    /// <summary>The layer of a name, -1 when none.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names)
            for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and <= 31 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers (unknown names are skipped).</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}

/// <summary>Ray casts and overlap tests against the colliders of the current world.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static PhysicsSystem? System => World.Current is { IsDisposed: false } w ? PhysicsSystem.Of(w) : null;

    /// <summary>Gravity of the current world (units per second squared).</summary>
    public static Vector3 gravity
    {
        get => System?.gravity ?? PhysicsSystem.DefaultGravity;
        set { if (System is { } s) s.gravity = value; }
    }

    /// <summary>Whether ray casts and overlaps see triggers unless told otherwise (true by default).</summary>
    public static bool queriesHitTriggers
    {
        get => System?.queriesHitTriggers ?? true;
        set { if (System is { } s) s.queriesHitTriggers = value; }
    }

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        return System?.Raycast(ray, out hitInfo, maxDistance, layerMask, query) ?? false;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, out _, maxDistance, layerMask, query);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hitInfo, maxDistance, layerMask, query);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        System?.RaycastAll(ray, maxDistance, layerMask, query) ?? [];

    /// <summary>Every collider touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        System?.OverlapSphere(position, radius, layerMask, query) ?? [];

    /// <summary>Stops (or restores) contacts between bodies and colliders of two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        System?.IgnoreLayerCollision(layer1, layer2, ignore);
}

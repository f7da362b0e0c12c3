using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Low-poly parts for the first-person weapon models: boxes, cylinders and spheres placed, turned and tinted.</summary>
internal sealed class WeaponModelBuilder
{
    public static readonly Color Metal = Color.Hex("#3B4048");
    public static readonly Color MetalLight = Color.Hex("#5C636E");
    public static readonly Color Black = Color.Hex("#23262B");
    public static readonly Color Wood = Color.Hex("#9A6233");
    public static readonly Color WoodDark = Color.Hex("#6E4222");
    public static readonly Color Skin = Color.Hex("#F1BE93");
    public static readonly Color SkinShade = Color.Hex("#D99E74");
    public static readonly Color Sleeve = Color.Hex("#5F7F3B");
    public static readonly Color SleeveDark = Color.Hex("#4A6630");
    public static readonly Color Olive = Color.Hex("#56642F");
    public static readonly Color Brass = Color.Hex("#D9A93A");
    public static readonly Color Red = Color.Hex("#D8443A");

    private readonly List<(Mesh, Matrix4x4)> _parts = new();

    public static Matrix4x4 Pose(Vector3 pos, Vector3 euler = default, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(pos);

    public WeaponModelBuilder Box(Vector3 size, Vector3 pos, Color c, Vector3 euler = default)
    {
        _parts.Add((MeshBuilder.Box(size, c), Pose(pos, euler)));
        return this;
    }

    /// <summary>A cylinder lying along +Z (a barrel), centred on <paramref name="pos"/>.</summary>
    public WeaponModelBuilder Barrel(float radius, float length, Vector3 pos, Color c, int segments = 10)
    {
        _parts.Add((MeshBuilder.Cylinder(radius, length, segments, c), Pose(pos, new Vector3(90, 0, 0))));
        return this;
    }

    /// <summary>A cylinder along its own Y, turned by <paramref name="euler"/> (a forearm, a grip).</summary>
    public WeaponModelBuilder Rod(float bottomRadius, float topRadius, float length, Vector3 pos, Vector3 euler, Color c, int segments = 10)
    {
        _parts.Add((MeshBuilder.Frustum(bottomRadius, topRadius, length, segments, "rod", c), Pose(pos, euler)));
        return this;
    }

    public WeaponModelBuilder Ball(float radius, Vector3 pos, Color c, Vector3? scale = null)
    {
        _parts.Add((MeshBuilder.Sphere(radius, 12, 8, c), Pose(pos, default, scale)));
        return this;
    }

    public Mesh Build(string name) => MeshBuilder.Combine(_parts, name);

    /// <summary>A node drawing a mesh, placed under a parent.</summary>
    public static Node Part(Node parent, string name, Mesh mesh, Vector3 pos = default)
    {
        var n = new Node(name) { localPosition = pos };
        n.SetParent(parent);
        n.Add(new MeshRenderer { mesh = mesh });
        return n;
    }

    /// <summary>A right hand closed round a grip at the origin, with its forearm going back and down out of view.</summary>
    public static WeaponModelBuilder RightHand(WeaponModelBuilder b, Vector3 grip, float gripTilt = 15)
    {
        b.Box(new Vector3(0.05f, 0.075f, 0.06f), grip + new Vector3(0.012f, 0, 0), Skin, new Vector3(gripTilt, 0, 0));
        b.Box(new Vector3(0.048f, 0.018f, 0.05f), grip + new Vector3(-0.004f, 0.028f, 0.02f), SkinShade, new Vector3(gripTilt, 0, 0)); // thumb
        b.Box(new Vector3(0.044f, 0.06f, 0.018f), grip + new Vector3(0.0f, -0.005f, 0.038f), Skin, new Vector3(gripTilt, 0, 0)); // fingers
        b.Rod(0.046f, 0.036f, 0.42f, grip + new Vector3(0.07f, -0.145f, -0.2f), new Vector3(58, 0, 20), Sleeve);
        b.Rod(0.041f, 0.041f, 0.05f, grip + new Vector3(0.012f, -0.06f, -0.07f), new Vector3(58, 0, 20), SleeveDark); // cuff
        return b;
    }

    /// <summary>A left hand under a fore-end at <paramref name="at"/>, its forearm coming from the lower left.</summary>
    public static WeaponModelBuilder LeftHand(WeaponModelBuilder b, Vector3 at)
    {
        b.Box(new Vector3(0.06f, 0.045f, 0.08f), at + new Vector3(-0.005f, -0.03f, 0), Skin);
        b.Box(new Vector3(0.018f, 0.05f, 0.07f), at + new Vector3(-0.034f, -0.005f, 0.005f), SkinShade); // fingers round the side
        b.Rod(0.046f, 0.036f, 0.5f, at + new Vector3(-0.105f, -0.152f, -0.215f), new Vector3(60, 0, -25), Sleeve);
        return b;
    }
}

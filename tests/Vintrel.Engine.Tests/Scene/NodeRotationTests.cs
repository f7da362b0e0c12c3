/*
 * Checks that a node's world rotation agrees with its localToWorldMatrix for a child under a
 * turned parent, both when the rotation is read and after it is set.
 */
using System.Numerics;

namespace Vintrel.Engine.Tests;

public class NodeRotationTests
{
    [Fact]
    public void World_rotation_of_a_child_turns_vectors_as_its_matrix_does()
    {
        using var w = new World();
        var parent = w.CreateNode("p");
        parent.localEulerAngles = new Vector3(0, 90, 0);
        var child = w.CreateNode("c", parent);
        child.localEulerAngles = new Vector3(30, 0, 0);
        // TransformNormal leaves out translation and Normalize drops the length, so just the
        // direction is compared with the quaternion's result.
        var byMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.localToWorldMatrix));
        var byRotation = Vector3.Transform(Vector3.UnitZ, child.rotation);
        Assert.True(Vector3.Distance(byMatrix, byRotation) < 1e-4f, $"{byMatrix} vs {byRotation}");

        var target = MathUtil.FromEuler(new Vector3(10, 20, 30));
        // The setter takes a world rotation, so what the child keeps locally must cancel the
        // parent's 90° turn.
        child.rotation = target;
        var got = Vector3.Transform(Vector3.UnitX, child.rotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, target), got) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, child.localToWorldMatrix)), got) < 1e-4f);
    }
}

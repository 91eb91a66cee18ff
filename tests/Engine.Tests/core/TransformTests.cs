/*
 * Checks how a transform's world pose comes from its parent chain, and how active state passes
 * down the hierarchy. The tests set local or world values on a parent and child pair and read the
 * other side back. Comparisons allow for float rounding, since poses go through quaternion and
 * vector arithmetic.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void WorldPoseFollowsTheParentChainAndKeepsItWhenReparented()
    {
        using var t = new TestHost();
        var scene = t.Scene("T");
        var parent = new GameObject("Parent", scene);
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var child = new GameObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        // Turning 90° about y points +z at +x.
        AssertNear(new Vector3(12f, 0f, 0f), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        // The same turn takes +x to -z, so the right axis now points at -z.
        AssertNear(-Vector3.UnitZ, child.Transform.Right);

        var versionBefore = child.Transform.Version;
        // Moving only the parent must also raise the child's Version, since the child's world pose
        // changes with it: (0, 1, 0) plus the turned offset (2, 0, 0) gives (2, 1, 0).
        parent.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Assert.True(child.Transform.Version > versionBefore);
        AssertNear(new Vector3(2f, 1f, 0f), child.Transform.Position);

        // Detaching makes the child a root of the scene and rewrites its local values so that the
        // world pose stays put.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(2f, 1f, 0f), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        Assert.Null(child.Transform.Parent);
        Assert.Same(child, scene.FindRoot("Child"));
    }

    [Fact]
    public void SettingWorldValuesUnderARotatedParentLandsWhereAsked()
    {
        using var t = new TestHost();
        var scene = t.Scene("T");
        var parent = new GameObject("Parent", scene);
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalRotation = MathUtil.FromEulerDegrees(30f, 45f, 10f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Child", parent.Transform);
        var target = MathUtil.FromEulerDegrees(0f, -20f, 0f);

        // The setter has to undo the parent's offset, rotation and scale of 2 to find the local
        // value. Setting the rotation afterwards must not shift the position.
        child.Transform.Position = new Vector3(-4f, 0.5f, 7f);
        child.Transform.Rotation = target;

        AssertNear(new Vector3(-4f, 0.5f, 7f), child.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(target, child.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void AnInactiveParentHidesItsChildren()
    {
        using var t = new TestHost();
        var scene = t.Scene("T");
        var parent = new GameObject("Parent", scene);
        var child = new GameObject("Child", parent.Transform);

        parent.SetActive(false);

        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also depends on
        // the ancestors.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Hanging a parent below its own child would close a loop in the hierarchy, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

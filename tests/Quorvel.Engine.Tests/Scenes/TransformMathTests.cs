/*
 * Checks the arithmetic and tree rules of Transform: turning local placement into world placement
 * and back, changing parents, and ordering siblings. Most tests build detached objects, as
 * placement needs no scene, and the sibling test boots a host because roots and destruction do.
 * Expected values are worked out by hand or read before a change, then compared through
 * AssertClose or Rotation.Angle, since rotations bring rounding errors. Exact comparison is kept
 * for values that should be stored unchanged.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>World and local placement through turned and scaled parents, re-parenting and sibling order.</summary>
public sealed class TransformMathTests
{
    /// <summary>
    /// Largest distance allowed between two points, in world units, wide enough for float rounding
    /// after a few rotations.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A child's position is scaled first, then turned, then moved. In the third row (1, 0, 0)
    /// doubles to (2, 0, 0), a yaw of 90 takes +X to -Z and gives (0, 0, -2), and adding the
    /// parent's position gives (10, 0, -2). In the fifth, Y grows to 3 and a roll of 90 turns it to
    /// -X, giving (-3, 0, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> ChildPlacements => new()
    {
        // parent position, parent Euler angles, parent scale, child local position, child world position
        { Vector3.Zero, Vector3.Zero, Vector3.One, new(1f, 2f, 3f), new(1f, 2f, 3f) },
        { new(10f, 0f, 0f), new(0f, 90f, 0f), Vector3.One, new(1f, 0f, 0f), new(10f, 0f, -1f) },
        { new(10f, 0f, 0f), new(0f, 90f, 0f), new(2f, 2f, 2f), new(1f, 0f, 0f), new(10f, 0f, -2f) },
        { Vector3.Zero, new(90f, 0f, 0f), Vector3.One, new(0f, 0f, 1f), new(0f, -1f, 0f) },
        { Vector3.Zero, new(0f, 0f, 90f), new(1f, 3f, 1f), new(0f, 1f, 0f), new(-3f, 0f, 0f) },
        { new(0f, 5f, 0f), new(0f, 180f, 0f), new(1f, 1f, 0.5f), new(0f, 0f, 4f), new(0f, 5f, -2f) },
    };

    /// <summary>
    /// Each row is checked three ways: through the child, through TransformPoint, and backwards
    /// through InverseTransformPoint. The scales contain no zero, which the way back would have to
    /// divide by.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChildPlacements))]
    public void A_childs_world_position_goes_through_its_parents_scale_rotation_and_position(
        Vector3 parentPosition, Vector3 parentEuler, Vector3 parentScale, Vector3 local, Vector3 world)
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = parentPosition;
        parent.Transform.LocalEulerAngles = parentEuler;
        parent.Transform.LocalScale = parentScale;
        var child = parent.AddChild("Child");
        child.Transform.LocalPosition = local;

        AssertClose(world, child.Transform.Position);
        AssertClose(world, parent.Transform.TransformPoint(local));
        AssertClose(local, parent.Transform.InverseTransformPoint(world));

        // Moves the child away from where it was, so that reading it back proves the setter solved
        // for a new local position.
        child.Transform.Position = world + Vector3.UnitY;
        AssertClose(world + Vector3.UnitY, child.Transform.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_its_descendants_world_placement()
    {
        var root = new GameObject("Root");
        var middle = root.AddChild("Middle");
        var leaf = middle.AddChild("Leaf");
        leaf.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Reads the world position before the parents move, so a value remembered from this read
        // would show up as stale below.
        _ = leaf.Transform.Position;

        root.Transform.LocalRotation = Rotation.Yaw(90f);
        // A yaw of 90 on the root swings the leaf from +Z to +X, two levels down.
        AssertClose(new Vector3(1f, 0f, 0f), leaf.Transform.Position);
        // The turn is about Y, so the middle's rise of 2 reaches the leaf unchanged.
        middle.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        AssertClose(new Vector3(1f, 2f, 0f), leaf.Transform.Position);
        AssertClose(Rotation.Forward(Rotation.Yaw(90f)), leaf.Transform.Forward);
    }

    [Fact]
    public void Setting_a_world_rotation_under_a_turned_parent_gives_that_world_rotation()
    {
        var parent = new GameObject("Parent");
        // Turned on all three axes, so the order in which the parent's rotation is undone matters.
        parent.Transform.LocalEulerAngles = new Vector3(20f, 70f, 10f);
        var child = parent.AddChild("Child");
        var wanted = Rotation.FromEuler(5f, 200f, 0f);

        child.Transform.Rotation = wanted;

        Assert.True(Rotation.Angle(wanted, child.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_placement_unless_asked_to_keep_the_local_one()
    {
        var from = new GameObject("From");
        from.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        from.Transform.LocalRotation = Rotation.Yaw(45f);
        var to = new GameObject("To");
        to.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        to.Transform.LocalRotation = Rotation.Yaw(-90f);
        to.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = from.AddChild("Child");
        child.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        // The world values are taken before the move, as they are what SetParent must preserve by
        // default.
        var worldPosition = child.Transform.Position;
        var worldRotation = child.Transform.Rotation;
        var worldScale = child.Transform.LossyScale;

        child.Transform.SetParent(to.Transform);
        AssertClose(worldPosition, child.Transform.Position);
        Assert.True(Rotation.Angle(worldRotation, child.Transform.Rotation) < 0.01f);
        // The new parent is twice as large, so the child's local scale must drop to half to keep
        // its world scale at 1. The scale is equal on all axes, so no skew arises that a scale
        // vector couldn't express.
        AssertClose(worldScale, child.Transform.LossyScale);

        var local = child.Transform.LocalPosition;
        // Here the local numbers are kept and the world placement may change, hence the exact
        // comparison.
        child.Transform.SetParent(from.Transform, keepWorldPlacement: false);
        Assert.Equal(local, child.Transform.LocalPosition);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var root = new GameObject("Root");
        var grandchild = root.AddChild("Child").AddChild("Grandchild");
        // Allowing this would close the tree into a loop with no root.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(grandchild.Transform));
    }

    [Fact]
    public void Sibling_index_follows_the_order_of_children_and_roots_and_can_be_changed()
    {
        GameObject parent = null!;
        GameObject secondRoot = null!;
        using var host = TestHost.Boot(scene =>
        {
            parent = scene.AddObject("Parent");
            secondRoot = scene.AddObject("Second");
        });
        var a = parent.AddChild("A");
        var b = parent.AddChild("B");
        var c = parent.AddChild("C");
        Assert.Equal([0, 1, 2], new[] { a, b, c }.Select(o => o.Transform.SiblingIndex));
        Assert.Equal(1, secondRoot.Transform.SiblingIndex);

        // Moving C to the front pushes A and B back by one.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["C", "A", "B"], parent.Transform.Children.Select(t => t.GameObject.Name));
        // An index past the end is accepted and puts the object last.
        a.Transform.SetSiblingIndex(99);
        Assert.Equal(["C", "B", "A"], parent.Transform.Children.Select(t => t.GameObject.Name));
        // Roots have a sibling order too, held by the scene rather than a parent.
        secondRoot.Transform.SetSiblingIndex(0);
        Assert.Equal(0, secondRoot.Transform.SiblingIndex);

        // Destruction takes effect with the frame: C still holds index 0 and B index 1 until
        // RunFrame removes C and B moves up.
        host.Runtime.Destroy(c);
        Assert.Equal(1, b.Transform.SiblingIndex);
        host.RunFrame();
        Assert.Equal(0, b.Transform.SiblingIndex);
    }

    /// <summary>
    /// Measures the straight-line distance, so errors on the three axes count together, and names
    /// both points on failure.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}

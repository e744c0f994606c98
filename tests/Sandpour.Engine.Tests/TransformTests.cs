/*
 * Checks how a child's world placement and local values follow from its parent's transform, both
 * when the parent is scaled to zero and when the child is reparented. xUnit builds a new instance
 * for each test, so every test has its own world.
 */
using System.Numerics;

namespace Sandpour.Engine.Tests;

public class TransformTests
{
    private readonly TestWorld _w = new();

    [Fact]
    public void Placing_a_child_of_a_parent_scaled_to_nothing_keeps_its_old_local_position()
    {
        var parent = _w.Create("Parent");
        var child = _w.Create("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalScale = Vector3.Zero; // about to pop in
        // A zero scale has no inverse, so no local position can give this world position; the set
        // must leave the old one.
        child.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalScale = Vector3.One;
        Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
    }

    [Fact]
    public void World_placement_survives_reparenting_under_a_moved_turned_scaled_parent()
    {
        var parent = _w.Create("Parent").Transform;
        parent.Position = new Vector3(3, -1, 2);
        parent.EulerAngles = new Vector3(10, 70, -20);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _w.Create("Child").Transform;
        child.Position = new Vector3(1, 6, 0.5f);
        child.EulerAngles = new Vector3(0, 45, 0);

        child.SetParent(parent);
        Assert.True(Vector3.Distance(new Vector3(1, 6, 0.5f), child.Position) < 1e-4f, $"{child.Position}");
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(MathF.PI / 4, 0, 0)), child.Forward) < 1e-4f);
        // World scale 1 under a parent scaled by 2 needs local scale 1 / 2 = 0.5.
        Assert.Equal(0.5f, child.LocalScale.X, 5);
        Assert.True(Vector3.Distance(child.LocalPosition, parent.InverseTransformPoint(child.Position)) < 1e-4f);
    }
}

/*
 * Checks the camera's mapping between screen and world, and ray casts against boxes, with results
 * that can be worked out by hand. The expected values rest on a screen of 540 by 960 whose origin
 * is the top left, so (270, 480) is its centre. xUnit makes a new instance of the class for each
 * test, so each has its own TestWorld and no collider is left over from another.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Physics;

namespace Sandpour.Engine.Tests;

public class CameraAndPhysicsTests
{
    private readonly TestWorld _w = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = _w.Create("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_ray_through_the_screen_centre_is_the_forward_axis_and_screen_points_map_back()
    {
        var cam = MakeCamera(new Vector3(1, 8, -2), new Vector3(60, 30, 0));
        cam.ShakeOffset = new Vector3(0.05f, -0.02f, 0.01f); // shaking moves the picture, not the pointer's aim
        var centre = cam.ScreenPointToRay(new Vector2(270, 480));
        Near(cam.Transform.Position, centre.Origin);
        Near(cam.Transform.Forward, centre.Direction);

        // Two opposite corners, an off-centre point and the centre go out to a depth of 5 and must
        // come back within a hundredth of a pixel. Z carries the side: positive in front of the
        // camera, negative behind it.
        foreach (var screen in new Vector2[] { new(0, 0), new(540, 960), new(100, 700), new(270, 480) })
        {
            var world = cam.ScreenPointToRay(screen).GetPoint(5f);
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(screen, new Vector2(back.X, back.Y)) < 0.01f, $"{screen} came back as {back}");
            Assert.True(back.Z > 0);
        }
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward).Z < 0); // behind
    }

    [Fact]
    public void A_camera_looking_down_has_screen_right_on_plus_x_and_screen_top_on_plus_z()
    {
        var cam = MakeCamera(new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        var right = cam.ScreenPointToRay(new Vector2(540, 480)).Direction;
        // Looking straight down, depth runs along -Y, so top.Z / -top.Y is the tangent of the
        // angle off the axis, about 0.577 for 30°.
        var top = cam.ScreenPointToRay(new Vector2(270, 0)).Direction;
        Assert.True(right.X > 0.1f && MathF.Abs(right.Z) < 1e-4f, $"{right}");
        Assert.True(top.Z > 0.1f && MathF.Abs(top.X) < 1e-4f, $"{top}");
        // 60° vertical field of view: the top edge is 30° off the axis.
        Assert.Equal(MathF.Tan(30f * MathEx.Deg2Rad), top.Z / -top.Y, 4);
    }

    private BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = _w.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void Ray_casts_hit_the_nearest_box_on_the_layers_asked_for()
    {
        var picture = Box("Picture", new Vector3(0, 6, 0), new Vector3(1, 0.02f, 1), layer: 8);
        var lid = Box("Lid", new Vector3(0, 7, 0), new Vector3(1, 0.02f, 1), layer: 3);
        var down = new Ray(new Vector3(0.2f, 10, -0.1f), -Vector3.UnitY);

        Assert.True(_w.Context.Physics.Raycast(down, out var hit));
        Assert.Same(lid, hit.Collider);
        // The lid's upper face is at 7 + 0.02 / 2 = 7.01, and 10 - 7.01 = 2.99. That is also why a
        // limit of 2 further down finds nothing.
        Assert.Equal(2.99f, hit.Distance, 4);

        // The mask has one bit per layer, so bit 8 alone lets the ray pass through the lid on
        // layer 3 to the picture below.
        Assert.True(_w.Context.Physics.Raycast(down, out hit, layerMask: 1 << 8));
        Assert.Same(picture, hit.Collider);
        Near(new Vector3(0.2f, 6.01f, -0.1f), hit.Point);

        Assert.False(_w.Context.Physics.Raycast(down, out _, maxDistance: 2f));
        Assert.False(_w.Context.Physics.Raycast(down, out _, layerMask: 1 << 4));
        Assert.False(_w.Context.Physics.Raycast(new Ray(down.Origin, Vector3.UnitY), out _)); // pointing away
        Assert.False(_w.Context.Physics.Raycast(new Ray(down.Origin, Vector3.Zero), out _)); // no direction
        Assert.False(_w.Context.Physics.Raycast(new Ray(new Vector3(0.6f, 10, 0), -Vector3.UnitY), out _)); // beside

        // Takes the boxes out in two different ways, a disabled collider and an inactive object; a
        // ray must pass both.
        lid.Enabled = false;
        picture.GameObject.SetActive(false);
        Assert.False(_w.Context.Physics.Raycast(down, out _));
    }

    [Fact]
    public void Rotated_and_scaled_boxes_report_world_distances_and_points()
    {
        var box = Box("Tilted", new Vector3(0, 0, 5), new Vector3(1, 1, 0.1f));
        box.Transform.LocalScale = new Vector3(4, 4, 4);
        box.Transform.EulerAngles = new Vector3(0, 45, 0);
        // Seen from the origin along +Z the slab's face is 0.2 world units thick in its own z, tilted 45°.
        Assert.True(_w.Context.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(0, 0, 3)), out var hit));
        // Half the scaled thickness is 0.1 * 4 / 2 = 0.2, and at 45° the ray crosses it over 0.2 *
        // √2, about 0.283, so the hit is at about 4.717. The ray's direction has length 3, so this
        // also shows that distances are in world units, not multiples of the direction.
        var expected = 5f - 0.2f * MathF.Sqrt(2f);
        Assert.Equal(expected, hit.Distance, 3);
        Near(new Vector3(0, 0, expected), hit.Point, 1e-3f);
    }
}

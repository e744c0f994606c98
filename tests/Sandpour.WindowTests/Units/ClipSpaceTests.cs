/*
 * Projects three world points twice, through the matrix of ClipSpace.ViewProjection and through
 * Camera.WorldToScreenPoint, and requires both to land within 0.05 pixel of each other at each
 * zoom.
 */
using System.Numerics;
using Sandpour.Desktop.Rendering;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.WindowTests.Units;

public class ClipSpaceTests
{
    // What the renderer draws at a pixel must be what the pointer's ray meets there, zoomed or not.
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(3f, 1.2f, -0.7f)]
    [InlineData(4f, -3f, 3f)]
    public void A_world_point_is_drawn_at_the_pixel_the_camera_maps_it_to(float scale, float shiftX, float shiftY)
    {
        var context = new GameContext();
        var go = context.Scenes.CreateScene("Test").CreateObject("Camera");
        go.Transform.Position = new Vector3(0f, 7.6f, -0.9f);
        go.Transform.EulerAngles = new Vector3(61f, 0f, 0f);
        var cam = go.AddComponent(new Camera { FieldOfView = 50f });
        // Both paths read this one clamped zoom, so the comparison holds whatever the clamp makes
        // of the shift.
        cam.Zoom = new ViewZoom(scale, new Vector2(shiftX, shiftY)).Clamped();

        var clip = ClipSpace.ViewProjection(cam, context.Screen.Aspect);
        foreach (var world in new Vector3[] { new(0f, 6f, 0f), new(0.3f, 6f, -0.3f), new(-0.31f, 6.2f, 0.25f) })
        {
            var c = Vector4.Transform(new Vector4(world, 1f), clip);
            // Dividing by W gives -1 to 1 on each axis. Y is turned over because clip space points
            // up and pixels count down: 1 becomes row 0, -1 becomes the full height.
            var drawn = new Vector2((c.X / c.W + 1f) / 2f * context.Screen.Width, (1f - c.Y / c.W) / 2f * context.Screen.Height);
            var mapped = cam.WorldToScreenPoint(world);
            Assert.True(Vector2.Distance(drawn, new Vector2(mapped.X, mapped.Y)) < 0.05f, $"{world}: drawn at {drawn}, mapped to {mapped}");
        }
    }
}

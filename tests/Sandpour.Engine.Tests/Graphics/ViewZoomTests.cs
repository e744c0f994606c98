using System.Numerics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Tests.Graphics;

public class ViewZoomTests
{
    private readonly TestWorld _w = new();

    private Camera LookingDownAtAnAngle()
    {
        var go = _w.Create("Camera");
        go.Transform.Position = new Vector3(0f, 7.6f, -0.9f);
        go.Transform.EulerAngles = new Vector3(61f, 0f, 0f);
        return go.AddComponent<Camera>();
    }

    // Where the pointer's ray meets the picture's plane (y = 6).
    private static Vector3 OnPicture(Camera cam, Vector2 pixel)
    {
        var ray = cam.ScreenPointToRay(pixel);
        return ray.GetPoint((6f - ray.Origin.Y) / ray.Direction.Y);
    }

    [Theory]
    [InlineData(10f, 10f)] // a corner of the screen
    [InlineData(270f, 480f)]
    [InlineData(500f, 700f)]
    public void Zooming_about_a_pixel_keeps_the_same_spot_of_the_picture_under_it(float x, float y)
    {
        var cam = LookingDownAtAnAngle();
        var pixel = new Vector2(x, y);
        var before = OnPicture(cam, pixel);

        cam.Zoom = cam.Zoom.About(ToView(pixel), 2.5f);
        Assert.Equal(2.5f, cam.Zoom.Scale);
        Assert.True(Vector3.Distance(before, OnPicture(cam, pixel)) < 1e-4f);
        cam.Zoom = cam.Zoom.About(ToView(pixel), 4f);
        Assert.True(Vector3.Distance(before, OnPicture(cam, pixel)) < 1e-4f);

        // And the picture is drawn where the pointer aims: a spot maps back to its pixel.
        foreach (var p in new Vector2[] { new(0, 0), new(540, 960), new(123, 456) })
        {
            var back = cam.WorldToScreenPoint(OnPicture(cam, p));
            Assert.True(Vector2.Distance(p, new Vector2(back.X, back.Y)) < 0.01f, $"{p} came back as {back}");
        }
    }

    [Fact]
    public void The_magnified_view_stays_inside_the_unmagnified_one()
    {
        // Near the corner the zoom still holds the point under the pointer.
        var corner = new Vector2(0.9f, -0.9f);
        var z = ViewZoom.None.About(corner, 2f);
        Assert.Equal(corner, z.FromScreen(corner), new Vector2Comparer());

        // Panning past the edge stops at it: the screen's right edge shows the view's right edge.
        var panned = z.PanBy(new Vector2(-5f, 5f));
        Assert.Equal(1f, panned.FromScreen(new Vector2(1f, 0f)).X, 5);
        Assert.Equal(-1f, panned.FromScreen(new Vector2(0f, -1f)).Y, 5);

        // Zooming out never goes below 1 and brings the view back whole.
        var home = panned.About(new Vector2(0.3f, 0.3f), 0.5f);
        Assert.Equal(ViewZoom.None, home);
    }

    private static Vector2 ToView(Vector2 pixel) => new(pixel.X / 270f - 1f, 1f - pixel.Y / 480f);

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector2 v) => 0;
    }
}

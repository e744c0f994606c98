using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// From the world to OpenGL's clip space as a camera sees it, its zoom included: what is drawn at a pixel
/// must be what the camera's pointer ray meets there. The engine's view space is left-handed (+Z forward);
/// Z is mirrored into OpenGL's. Row-vector convention, as System.Numerics.
/// </summary>
public static class ClipSpace
{
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * MathEx.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 ViewProjection(Camera camera, float aspect)
    {
        var m = camera.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f) * Projection(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);
        return camera.Zoom.IsZoomed ? m * camera.Zoom.ClipMatrix : m;
    }
}

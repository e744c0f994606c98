using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Physics;

namespace Sandpour.Engine.Graphics;

/// <summary>A perspective camera looking along its local +Z. Screen points are pixels, origin top-left.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 100f;
    public Color BackgroundColor { get; set; } = new(0.95f, 0.93f, 0.9f, 1f);
    public bool ClearsColor { get; set; } = true;

    /// <summary>Cameras draw in ascending depth; the main camera draws the game screen.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~(1 << GameObject.UiLayer);

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Shaken by the vibration stand-in; added to the position when drawing only.</summary>
    public Vector3 ShakeOffset { get; set; }

    public bool IsMain { get; set; }

    /// <summary>The picture magnified over the screen (<see cref="ViewZoom.None"/>: as the camera sees it).</summary>
    public ViewZoom Zoom { get; set; } = ViewZoom.None;

    public (int width, int height) PixelSize =>
        TargetTexture is { } t ? (t.Width, t.Height) : (Context.Screen.Width, Context.Screen.Height);

    public float Aspect
    {
        get
        {
            var (w, h) = PixelSize;
            return h == 0 ? 1f : (float)w / h;
        }
    }

    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position + ShakeOffset);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(WorldMatrix, out var v);
            return v;
        }
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = PixelSize;
        var view = Zoom.FromScreen(new Vector2(2f * screen.X / Math.Max(1, w) - 1f, 1f - 2f * screen.Y / Math.Max(1, h)));
        float nx = view.X, ny = view.Y;
        float tan = MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2f);
        var dirView = Vector3.Normalize(new Vector3(nx * tan * Aspect, ny * tan, 1f));
        var dir = Vector3.Transform(dirView, Transform.Rotation);
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Screen pixel and distance along the view axis (z); z &lt;= 0 means behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // The shake is for drawing only; like ScreenPointToRay this uses the camera's own pose, so the two stay inverses.
        var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Matrix4x4.Invert(pose, out var view);
        var p = Vector3.Transform(world, view);
        var (w, h) = PixelSize;
        float tan = MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2f);
        var n = Zoom.ToScreen(new Vector2(p.X / (p.Z * tan * Aspect), p.Y / (p.Z * tan)));
        return new Vector3((n.X + 1f) / 2f * w, (1f - n.Y) / 2f * h, p.Z);
    }

    /// <summary>Renders this camera once into <see cref="TargetTexture"/> (the snapshot).</summary>
    public void Render()
    {
        if (TargetTexture is null) throw new InvalidOperationException("camera has no target texture");
        Context.RenderDevice.RenderCamera(this, TargetTexture);
    }
}

using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

/// <summary>
/// A paintable surface: the object's mesh (a flat square of side 1 in its local XZ plane once placed)
/// and a paint render texture that starts transparent. On activation the texture goes into the
/// renderer material's "_MainTex" slot, and it stays there while the object is inactive.
/// </summary>
public sealed class Paintable : Component
{
    private PaintableTexture? _paint;

    // The game decides the size of its paint: there is no size of the engine's own.
    public required int Width { get; init; }
    public required int Height { get; init; }

    /// <summary>Local-space offset from the object's surface frame (e.g. a mesh laid flat by the object's rotation).</summary>
    public Matrix4x4 SurfaceToLocal { get; set; } = Matrix4x4.Identity;

    public PaintableTexture? Paint => _paint;
    public RenderTexture? Texture => _paint?.Texture;

    /// <summary>Makes the paint texture and binds it now, without waiting for the next frame.</summary>
    public void Activate()
    {
        if (_paint is null)
        {
            _paint = new PaintableTexture(Context.PaintTextures.Rent(Width, Height));
        }
        if (GetComponent<MeshRenderer>() is { } r && r.SharedMaterials.Count > 0)
            r.Material.SetTexture(Material.MainTex, _paint.Texture);
    }

    /// <summary>Texture coordinates in pixels of a world point on the surface, or null when outside it.</summary>
    public Vector2? WorldToPixel(Vector3 world)
    {
        var toLocal = SurfaceToLocal * Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toLocal, out var inv)) return null;
        var p = Vector3.Transform(world, inv);
        // The surface square spans -0.5..0.5 in x and z; texture row 0 is the far (+z) edge.
        float u = p.X + 0.5f, v = 0.5f - p.Z;
        if (u < 0f || u > 1f || v < 0f || v > 1f) return null;
        return new Vector2(u * Width, v * Height);
    }

    protected override void OnEnable()
    {
        Activate();
        Context.Paintables.Add(this);
    }

    protected override void OnDisable() => Context.Paintables.Remove(this);

    protected override void OnDestroy()
    {
        // The surface is gone for good: its texture can serve the next one.
        if (_paint is not null) Context.PaintTextures.Return(_paint.Texture);
        _paint = null;
    }
}

using System.Numerics;

namespace Sandpour.Engine.Graphics;

/// <summary>An image made from a texture region (pixels, top-left origin) with a pivot in 0..1.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectInt rect, Vector2 pivot, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Name = name ?? texture.Name;
    }

    public static Sprite Create(Texture texture, string? name = null) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name);

    public string Name { get; }
    public Texture Texture { get; }
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); zero means a plain stretch.</summary>
    public Vector4 Border { get; init; }
}

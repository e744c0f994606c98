namespace Sandpour.Engine.Graphics;

/// <summary>
/// Base of every texture: a CPU RGBA pixel buffer (row 0 is the top row) that the renderer
/// uploads to the GPU, by dirty rectangle, whenever <see cref="Version"/> changes.
/// </summary>
public abstract class Texture
{
    private RectInt _dirty;

    protected Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color32[width * height];
        _dirty = new RectInt(0, 0, width, height);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The live pixel buffer, row-major, top row first.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Bumped on every change so a renderer knows to upload.</summary>
    public int Version { get; private set; } = 1;

    public bool IsDestroyed { get; private set; }

    /// <summary>Sample without filtering (masks must keep their exact colours).</summary>
    public bool PointFilter { get; set; }

    /// <summary>Renderer-owned handle; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public Span<Color32> Span => Pixels;

    /// <summary>Marks a rectangle as changed; the renderer uploads only the union of marked rectangles.</summary>
    public void MarkDirty(RectInt rect)
    {
        var clipped = rect.Clip(Width, Height);
        if (clipped.IsEmpty) return;
        _dirty = _dirty.Union(clipped);
        Version++;
    }

    public void MarkAllDirty() => MarkDirty(new RectInt(0, 0, Width, Height));

    /// <summary>Returns the changed rectangle since the last call and clears it (renderer use).</summary>
    public RectInt TakeDirty()
    {
        var d = _dirty;
        _dirty = default;
        return d;
    }

    public void Destroy() => IsDestroyed = true;
}

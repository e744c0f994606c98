namespace Sandpour.Engine.Graphics;

/// <summary>
/// Base of every texture: a CPU RGBA pixel buffer (row 0 is the top row) that the renderer
/// uploads to the GPU, by dirty rectangle, whenever <see cref="Version"/> changes.
/// A texture made from a drawing (art that never changes once drawn) may go without its CPU copy:
/// it is drawn the first time its pixels are read, and the renderer drops the copy once the GPU holds it.
/// </summary>
public abstract class Texture
{
    private readonly Action<Color32[]>? _draw;
    private readonly Lock _drawGate = new();
    private Color32[]? _pixels;
    private int _drawing;
    private RectInt _dirty;

    protected Texture(int width, int height, string name, Action<Color32[]>? draw = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Name = name;
        _draw = draw;
        if (draw is null) _pixels = new Color32[width * height];
        _dirty = new RectInt(0, 0, width, height);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The live pixel buffer, row-major, top row first (drawn now if the texture had let it go).</summary>
    public Color32[] Pixels => _pixels ?? DrawPixels();

    /// <summary>Whether the texture can draw its pixels again, so its CPU copy may be dropped.</summary>
    public bool IsRedrawable => _draw is not null;

    /// <summary>Whether the CPU copy exists right now (reading <see cref="Pixels"/> makes it exist).</summary>
    public bool HasPixels => _pixels is not null;

    /// <summary>
    /// Starts drawing a redrawable texture's pixels on a worker, unless they are there or being drawn; the renderer
    /// asks this instead of drawing on the frame, and shows the texture once they are ready.
    /// </summary>
    public void DrawInBackground()
    {
        if (_draw is null || _pixels is not null || Interlocked.Exchange(ref _drawing, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(static texture =>
        {
            try { _ = texture.Pixels; }
            finally { Volatile.Write(ref texture._drawing, 0); }
        }, this, preferLocal: false);
    }

    /// <summary>Lets a redrawable texture's CPU copy go; the GPU copy, if any, stays as it is.</summary>
    public void ReleasePixels()
    {
        if (_draw is not null) _pixels = null;
    }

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

    // The art can be asked for from a loading worker and the main thread at once: one of them draws.
    private Color32[] DrawPixels()
    {
        lock (_drawGate)
        {
            if (_pixels is { } drawn) return drawn;
            var pixels = new Color32[Width * Height];
            _draw!(pixels);
            _pixels = pixels;
            return pixels;
        }
    }
}

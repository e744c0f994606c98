namespace Sandpour.Engine.Graphics;

public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height, string name = "texture") : base(width, height, name) { }

    private Texture2D(int width, int height, string name, Action<Color32[]> draw) : base(width, height, name, draw) { }

    /// <summary>
    /// A texture whose pixels come from <paramref name="draw"/>, called the first time they are read and again
    /// whenever they are read after the renderer let them go. The drawing must give the same pixels every time.
    /// </summary>
    public static Texture2D Drawn(int width, int height, string name, Action<Color32[]> draw) => new(width, height, name, draw);

    /// <summary>
    /// A <see cref="Drawn"/> texture drawn at once, on the caller's thread (a loading worker, say), so a drawing that
    /// fails does so at the load; the renderer may still let the pixels go once the GPU holds them.
    /// </summary>
    public static Texture2D DrawnNow(int width, int height, string name, Action<Color32[]> draw)
    {
        var texture = Drawn(width, height, name, draw);
        _ = texture.Pixels;
        return texture;
    }

    /// <summary>
    /// <see cref="DrawnNow"/> for a drawing that can fail: <paramref name="draw"/> returns why, or null when it drew.
    /// A failure at this first drawing gives null and the reason in <paramref name="error"/>; a later drawing that
    /// fails (the source gone since the load) leaves whatever it drew.
    /// </summary>
    public static Texture2D? TryDrawnNow(int width, int height, string name, Func<Color32[], string?> draw, out string? error)
    {
        string? failure = null;
        bool first = true;
        var texture = DrawnNow(width, height, name, pixels =>
        {
            var why = draw(pixels);
            if (first) failure = why;
        });
        first = false;
        error = failure;
        return failure is null ? texture : null;
    }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Pixels.Length) throw new ArgumentException("pixel count does not match the texture size");
        pixels.CopyTo(Pixels);
    }

    /// <summary>Publishes CPU-side changes made through <see cref="Texture.Pixels"/>.</summary>
    public void Apply() => MarkAllDirty();

    public void Fill(Color32 c)
    {
        Array.Fill(Pixels, c);
        MarkAllDirty();
    }
}

using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Svg;
using SkiaSharp;
using Svg.Skia;

namespace Sandpour.Game.Content;

// Rasterises the UI art (assets/ui/<name>.svg) into textures and keeps each (name, size) result. The textures
// can draw themselves again, so the window lets their CPU copies go once the GPU holds them; with nothing to draw
// on (a run without a window) the art is drawn only if something reads its pixels. A missing or unreadable file
// is reported once and replaced by a loud checker so the gap is visible on screen instead of crashing the game.
public sealed class UiArtLibrary
{
    private const int CheckerCell = 8;

    private readonly string _directory;
    private readonly Action<string> _onError;
    private readonly Dictionary<(string Name, int Width, int Height), Texture2D> _textures = [];
    private readonly Dictionary<(string Name, int Width, int Height), Sprite> _sprites = [];
    private readonly Dictionary<string, (float Width, float Height)?> _sizes = [];
    private readonly HashSet<string> _reported = [];
    private readonly bool _drawOnDemand;
    // The loading screen's art is drawn on a worker while the window opens; everything else asks on the main thread.
    private readonly Lock _gate = new();

    // drawOnDemand: draw a texture's pixels the first time they are read instead of when it is asked for.
    public UiArtLibrary(string directory, Action<string> onError, bool drawOnDemand = false)
    {
        _directory = directory;
        _onError = onError;
        _drawOnDemand = drawOnDemand;
    }

    /// <summary>
    /// Draws a tiny SVG on a worker so the drawing code is loaded and compiled by the time the first real art is
    /// asked for: started first thing at launch, it runs beside the runtime's and the window's own start.
    /// </summary>
    // Only a head start: the real drawing reports its own problems.
    public static Task WarmUp() => Task.Run(() => SvgRaster.TryRenderInto(
        """<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"><rect width="4" height="4" rx="1" fill="#fff" stroke="#000"/><path d="M0 0 C1 1 2 2 4 4" stroke="#f00"/></svg>""",
        4, new Color32[16], out _));

    // The texture fitted into a square of `size` pixels, keeping the art's proportions.
    public Texture2D GetTexture(string name, int size)
    {
        (int Width, int Height) fit;
        lock (_gate) fit = FitSize(name, size);
        return GetTexture(name, fit.Width, fit.Height);
    }

    // The art stretched to exactly width × height pixels.
    // inBackground: art not needed on the next frame (a hidden panel's) is drawn on a worker, not by the caller.
    public Texture2D GetTexture(string name, int width, int height, bool inBackground = false)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var key = (name, width, height);
        Texture2D texture;
        lock (_gate)
        {
            if (_textures.TryGetValue(key, out var cached)) return cached;
            if (!File.Exists(PathOf(name))) Report(name, $"UI art '{name}' not found: {PathOf(name)}");
            texture = Texture2D.Drawn(width, height, name, pixels => Draw(name, width, height, pixels));
            _textures[key] = texture;
        }
        // Drawn outside the library's lock, so several pieces of art can be drawn at once on workers; a reader
        // that asks for this one meanwhile waits for its drawing, not for the others.
        if (_drawOnDemand) return texture;
        if (inBackground) texture.DrawInBackground();
        else _ = texture.Pixels;
        return texture;
    }

    public Sprite GetSprite(string name, int size, bool inBackground = false)
    {
        (int Width, int Height) fit;
        lock (_gate) fit = FitSize(name, size);
        return GetSprite(name, fit.Width, fit.Height, inBackground);
    }

    /// <summary>
    /// The art at <paramref name="scale"/> times the size its file declares, made smaller (proportions kept) where
    /// that would not fit in <paramref name="maxWidth"/> × <paramref name="maxHeight"/>.
    /// </summary>
    public Sprite GetSpriteScaled(string name, float scale, int maxWidth, int maxHeight)
    {
        (int Width, int Height) fit;
        lock (_gate) fit = Fit(name, scale, maxWidth, maxHeight);
        return GetSprite(name, fit.Width, fit.Height);
    }

    // The lock is not held while the art is drawn: a caller never waits for other art being drawn on a worker.
    public Sprite GetSprite(string name, int width, int height, bool inBackground = false)
    {
        var texture = GetTexture(name, width, height, inBackground);
        lock (_gate)
        {
            var key = (name, texture.Width, texture.Height);
            if (!_sprites.TryGetValue(key, out var sprite))
            {
                sprite = Sprite.Create(texture, name);
                _sprites[key] = sprite;
            }
            return sprite;
        }
    }

    public string PathOf(string name) => Path.Combine(_directory, name + ".svg");

    private (int Width, int Height) FitSize(string name, int size)
    {
        size = Math.Max(1, size);
        return Fit(name, float.PositiveInfinity, size, size);
    }

    // The natural size times scale, shrunk to fit the box; art without a size fills the box.
    private (int Width, int Height) Fit(string name, float scale, int maxWidth, int maxHeight)
    {
        maxWidth = Math.Max(1, maxWidth);
        maxHeight = Math.Max(1, maxHeight);
        if (NaturalSize(name) is not { } n) return (maxWidth, maxHeight);
        float s = MathF.Min(scale, MathF.Min(maxWidth / n.Width, maxHeight / n.Height));
        return (Math.Clamp((int)MathF.Round(n.Width * s), 1, maxWidth), Math.Clamp((int)MathF.Round(n.Height * s), 1, maxHeight));
    }

    private (float Width, float Height)? NaturalSize(string name)
    {
        if (!_sizes.TryGetValue(name, out var natural))
        {
            natural = null;
            // The declared size is enough to fit the art; the drawing itself is built only where it is drawn.
            if (SvgSize.TryRead(PathOf(name), out var w, out var h)) natural = (w, h);
            else
            {
                using var svg = LoadSvg(name, reportErrors: false);
                var picture = svg?.Picture;
                if (picture != null && picture.CullRect.Width > 0 && picture.CullRect.Height > 0)
                    natural = (picture.CullRect.Width, picture.CullRect.Height);
            }
            _sizes[name] = natural;
        }
        return natural;
    }

    private void Draw(string name, int width, int height, Color32[] pixels)
    {
        if (!Rasterise(name, width, height, pixels)) Placeholder(width, pixels);
    }

    private bool Rasterise(string name, int width, int height, Color32[] pixels)
    {
        using var svg = LoadSvg(name, reportErrors: true);
        var picture = svg?.Picture;
        if (picture == null) return false;
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            Report(name, $"UI art '{name}' has no drawable size: {PathOf(name)}");
            return false;
        }

        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo);
        if (surface == null)
        {
            Report(name, $"UI art '{name}': could not create a {width}x{height} drawing surface");
            return false;
        }
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Skia draws premultiplied; the engine's textures hold straight alpha, so read back unpremultiplied.
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = MemoryMarshal.AsBytes(pixels.AsSpan());
        unsafe
        {
            fixed (byte* ptr = bytes)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)ptr, width * 4, 0, 0))
                {
                    Report(name, $"UI art '{name}': reading back the rasterised pixels failed");
                    return false;
                }
            }
        }
        return true;
    }

    // Once per art name, however many sizes of it are drawn or how often a texture draws itself again.
    private void Report(string name, string message)
    {
        lock (_gate)
            if (!_reported.Add(name)) return;
        _onError(message);
    }

    // The picture belongs to the returned SKSvg; dispose that when done drawing.
    private SKSvg? LoadSvg(string name, bool reportErrors)
    {
        string path = PathOf(name);
        if (!File.Exists(path))
        {
            if (reportErrors) Report(name, $"UI art '{name}' not found: {path}");
            return null;
        }
        var svg = new SKSvg();
        try
        {
            if (svg.Load(path) != null) return svg;
            if (reportErrors) Report(name, $"UI art '{name}' could not be read as SVG: {path}");
        }
        catch (Exception e)
        {
            if (reportErrors) Report(name, $"UI art '{name}' could not be read as SVG: {path}: {e.Message}");
        }
        svg.Dispose();
        return null;
    }

    private static void Placeholder(int width, Color32[] pixels)
    {
        var magenta = new Color32(255, 0, 255, 255);
        var white = new Color32(255, 255, 255, 255);
        for (int i = 0; i < pixels.Length; i++)
        {
            int x = i % width, y = i / width;
            pixels[i] = ((x / CheckerCell + y / CheckerCell) & 1) == 0 ? magenta : white;
        }
    }
}

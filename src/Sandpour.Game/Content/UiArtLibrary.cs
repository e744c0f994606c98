using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using SkiaSharp;
using Svg.Skia;

namespace Sandpour.Game.Content;

// Rasterises the UI art (assets/ui/<name>.svg) into CPU textures on demand and keeps each
// (name, size) result. A missing or unreadable file is reported once and replaced by a loud
// checker so the gap is visible on screen instead of crashing the game.
public sealed class UiArtLibrary
{
    private const int CheckerCell = 8;

    private readonly string _directory;
    private readonly Action<string> _onError;
    private readonly Dictionary<(string Name, int Width, int Height), Texture2D> _textures = [];
    private readonly Dictionary<(string Name, int Width, int Height), Sprite> _sprites = [];
    private readonly Dictionary<string, (float Width, float Height)?> _sizes = [];
    // The loading screen's art is drawn on a worker while the window opens; everything else asks on the main thread.
    private readonly Lock _gate = new();

    public UiArtLibrary(string directory, Action<string> onError)
    {
        _directory = directory;
        _onError = onError;
    }

    // The texture fitted into a square of `size` pixels, keeping the art's proportions.
    public Texture2D GetTexture(string name, int size)
    {
        lock (_gate)
        {
            var (w, h) = FitSize(name, size);
            return GetTexture(name, w, h);
        }
    }

    // The art stretched to exactly width × height pixels.
    public Texture2D GetTexture(string name, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var key = (name, width, height);
        lock (_gate)
        {
            if (_textures.TryGetValue(key, out var cached)) return cached;
            var texture = Rasterise(name, width, height) ?? Placeholder(name, width, height);
            _textures[key] = texture;
            return texture;
        }
    }

    public Sprite GetSprite(string name, int size)
    {
        lock (_gate)
        {
            var (w, h) = FitSize(name, size);
            return GetSprite(name, w, h);
        }
    }

    public Sprite GetSprite(string name, int width, int height)
    {
        lock (_gate)
        {
            var texture = GetTexture(name, width, height);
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
        if (!_sizes.TryGetValue(name, out var natural))
        {
            natural = null;
            using var svg = LoadSvg(name, reportErrors: false);
            var picture = svg?.Picture;
            if (picture != null && picture.CullRect.Width > 0 && picture.CullRect.Height > 0)
                natural = (picture.CullRect.Width, picture.CullRect.Height);
            _sizes[name] = natural;
        }
        if (natural is not { } n) return (size, size);
        float scale = size / Math.Max(n.Width, n.Height);
        return (Math.Max(1, (int)MathF.Round(n.Width * scale)), Math.Max(1, (int)MathF.Round(n.Height * scale)));
    }

    private Texture2D? Rasterise(string name, int width, int height)
    {
        using var svg = LoadSvg(name, reportErrors: true);
        var picture = svg?.Picture;
        if (picture == null) return null;
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            _onError($"UI art '{name}' has no drawable size: {PathOf(name)}");
            return null;
        }

        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo);
        if (surface == null)
        {
            _onError($"UI art '{name}': could not create a {width}x{height} drawing surface");
            return null;
        }
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        // Skia draws premultiplied; the engine's textures hold straight alpha, so read back unpremultiplied.
        var texture = new Texture2D(width, height, name);
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        unsafe
        {
            fixed (byte* ptr = bytes)
            {
                if (!surface.ReadPixels(readInfo, (IntPtr)ptr, width * 4, 0, 0))
                {
                    _onError($"UI art '{name}': reading back the rasterised pixels failed");
                    return null;
                }
            }
        }
        texture.Apply();
        return texture;
    }

    // The picture belongs to the returned SKSvg; dispose that when done drawing.
    private SKSvg? LoadSvg(string name, bool reportErrors)
    {
        string path = PathOf(name);
        if (!File.Exists(path))
        {
            if (reportErrors) _onError($"UI art '{name}' not found: {path}");
            return null;
        }
        var svg = new SKSvg();
        try
        {
            if (svg.Load(path) != null) return svg;
            if (reportErrors) _onError($"UI art '{name}' could not be read as SVG: {path}");
        }
        catch (Exception e)
        {
            if (reportErrors) _onError($"UI art '{name}' could not be read as SVG: {path}: {e.Message}");
        }
        svg.Dispose();
        return null;
    }

    private static Texture2D Placeholder(string name, int width, int height)
    {
        var texture = new Texture2D(width, height, name + " (missing)");
        var magenta = new Color32(255, 0, 255, 255);
        var white = new Color32(255, 255, 255, 255);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.Pixels[y * width + x] = ((x / CheckerCell + y / CheckerCell) & 1) == 0 ? magenta : white;
            }
        }
        texture.Apply();
        return texture;
    }
}

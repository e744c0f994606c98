using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

// A render texture that landed sand is painted into on the CPU. It starts fully transparent; each
// grain is stamped opaque and its rectangle marked dirty so the renderer uploads only what changed.
public sealed class PaintableTexture
{
    // At 512 px a radius a little over 3 gives round grains; exactly 3 leaves a one-pixel nub on each side.
    public const float DefaultGrainRadius = 3.3f;

    private GrainStamper _stamper;

    public PaintableTexture(RenderTexture texture, float grainRadius = DefaultGrainRadius)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        _stamper = GrainStamper.For(grainRadius);
    }

    public PaintableTexture(int width, int height, float grainRadius = DefaultGrainRadius)
        : this(new RenderTexture(width, height, depthBits: 0, name: "paint"), grainRadius)
    {
    }

    public RenderTexture Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    // The live pixels, read in place by the coverage measurement.
    public ReadOnlySpan<Color32> Pixels => Texture.Pixels;

    // Grains painted since creation or the last Clear; also seeds each grain's variation.
    public int GrainCount { get; private set; }

    public float GrainRadius
    {
        get => _stamper.Radius;
        set
        {
            if (value != _stamper.Radius) _stamper = GrainStamper.For(value, _stamper.BrightnessJitter, _stamper.PixelNoise);
        }
    }

    public RectInt PaintGrain(float x, float y, Color32 color) => PaintGrain(x, y, color, (uint)GrainCount);

    public RectInt PaintGrain(float x, float y, Color32 color, uint seed)
    {
        var changed = _stamper.Stamp(Texture.Pixels, Width, Height, x, y, color, seed);
        GrainCount++;
        if (!changed.IsEmpty) Texture.MarkDirty(changed);
        return changed;
    }

    public void Clear()
    {
        Array.Clear(Texture.Pixels);
        GrainCount = 0;
        Texture.MarkAllDirty();
    }
}

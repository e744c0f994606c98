using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Draws the painted picture flat, the way the finished painting looks from above: paper, each step's sand inside
/// its region of the mask, the outline on top. Finished steps are folded into a base image once, so a key frame only
/// blends the step being poured. Runs on the gallery worker; the pixels it is given are copies it may keep.
/// </summary>
public sealed class PaintComposer
{
    public static readonly Color32 Paper = new(247, 241, 230, 255);
    private const byte NoStep = 255;

    private readonly Color32[] _base;
    private readonly byte[] _stepOf;
    private readonly Color32[] _outline;

    public PaintComposer(int size, ReadOnlySpan<Color32> mask, Texture2D? outline)
    {
        if (mask.Length != size * size) throw new ArgumentException("the mask is not square at the given size");
        Size = size;
        _base = new Color32[size * size];
        Array.Fill(_base, Paper);
        _stepOf = new byte[size * size];
        for (int i = 0; i < mask.Length; i++) _stepOf[i] = StepOf(mask[i]);
        _outline = outline is null ? Array.Empty<Color32>() : Resample(outline.Pixels, outline.Width, outline.Height, size);
    }

    public int Size { get; }

    /// <summary>Folds a finished step's paint into the base image.</summary>
    public void Bake(int step, ReadOnlySpan<Color32> paint) => BlendStep(step, paint, _base);

    /// <summary>The base, the current step's paint and the outline, at full size.</summary>
    public void Compose(int step, ReadOnlySpan<Color32> paint, Span<Color32> into)
    {
        _base.CopyTo(into);
        if (step >= 0 && paint.Length == into.Length) BlendStep(step, paint, into);
        if (_outline.Length == into.Length)
            for (int i = 0; i < into.Length; i++) into[i] = Over(_outline[i], into[i]);
    }

    /// <summary>A box-filtered copy at <paramref name="target"/> pixels a side (integer factors only; nearest otherwise).</summary>
    public static void Downscale(ReadOnlySpan<Color32> source, int size, Span<Color32> into, int target)
    {
        int f = Math.Max(1, size / target);
        if (f * target != size)
        {
            for (int y = 0; y < target; y++)
                for (int x = 0; x < target; x++) into[y * target + x] = source[y * size / target * size + x * size / target];
            return;
        }
        int n = f * f;
        for (int y = 0; y < target; y++)
            for (int x = 0; x < target; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < f; dy++)
                {
                    int row = (y * f + dy) * size + x * f;
                    for (int dx = 0; dx < f; dx++)
                    {
                        var c = source[row + dx];
                        r += c.R; g += c.G; b += c.B; a += c.A;
                    }
                }
                into[y * target + x] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)(a / n));
            }
    }

    private void BlendStep(int step, ReadOnlySpan<Color32> paint, Span<Color32> into)
    {
        if (paint.Length != into.Length) return;
        for (int i = 0; i < into.Length; i++)
            if (_stepOf[i] == step) into[i] = Over(paint[i], into[i]);
    }

    private static byte StepOf(Color32 c)
    {
        for (int s = 0; s < GameRules.MaxSteps; s++)
            if (StepColors.GetColorMat(s) == c) return (byte)s;
        return NoStep;
    }

    private static Color32 Over(Color32 top, Color32 under)
    {
        int a = top.A;
        if (a == 0) return under;
        if (a == 255) return top with { A = 255 };
        int ia = 255 - a;
        return new Color32((byte)((top.R * a + under.R * ia) / 255), (byte)((top.G * a + under.G * ia) / 255),
            (byte)((top.B * a + under.B * ia) / 255), 255);
    }

    private static Color32[] Resample(Color32[] source, int width, int height, int size)
    {
        var result = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) result[y * size + x] = source[y * height / size * width + x * width / size];
        return result;
    }
}

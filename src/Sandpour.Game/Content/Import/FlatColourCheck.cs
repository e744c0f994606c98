using static Sandpour.Game.Content.Import.ImportFailure;
namespace Sandpour.Game.Content.Import;

// An image of one flat colour has nothing to paint; compression noise does not make it a picture.
internal static class FlatColourCheck
{
    private const float Tolerance = 0.03f;
    private const float OddShare = 0.002f;

    public static void Check(RgbaImage image)
    {
        var pixels = image.Pixels;
        int step = Math.Max(1, pixels.Length / 65536);
        float l = 0, a = 0, b = 0;
        int n = 0;
        for (int i = 0; i < pixels.Length; i += step, n++)
        {
            var c = Oklab.From(pixels[i]);
            l += c.L;
            a += c.A;
            b += c.B;
        }
        var mean = new Oklab(l / n, a / n, b / n);
        int odd = 0;
        for (int i = 0; i < pixels.Length; i += step)
            if (Oklab.From(pixels[i]).Distance(mean) > Tolerance) odd++;
        if (odd <= n * OddShare) throw Fail(ImportReasons.FlatColour);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Painting;

// Counts the painted pixels of a step region by reading the live paint buffer in place, eight pixels
// per vector, with no allocation. Gives exactly the count of the per-pixel job form (whose float sum
// of ones is exact for any region below 2^24 pixels, far above a 1024² picture).
public static class CoverageCounter
{
    // A pixel counts as painted when its alpha is above this.
    public const int AlphaThreshold = 200;

    // A step is done at this fraction or more.
    public const float DoneFraction = 0.99f;

    // An empty region has nothing left to paint, so it reads as complete rather than dividing by zero.
    public static float Fraction(float count, int regionSize) => regionSize <= 0 ? 1f : count / regionSize;

    public static bool IsDone(float fraction) => fraction >= DoneFraction;

    // Painted fraction of the region; count receives the number of painted pixels as a float.
    public static float Measure(StepRegion region, ReadOnlySpan<Color32> paint, out float count)
    {
        count = CountPainted(region, paint);
        return Fraction(count, region.PixelCount);
    }

    public static int CountPainted(StepRegion region, ReadOnlySpan<Color32> paint) => CountPainted(region, paint, AlphaThreshold);

    // The same count with another alpha a pixel must exceed (0..254).
    public static int CountPainted(StepRegion region, ReadOnlySpan<Color32> paint, int alphaThreshold)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentOutOfRangeException.ThrowIfNegative(alphaThreshold);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(alphaThreshold, 254);
        if (region.PixelCount == 0) return 0;
        if (paint.Length != region.MaskLength)
        {
            throw new ArgumentException(
                $"The paint texture has {paint.Length} pixels but the step mask has {region.MaskLength}; " +
                "the paint texture and the mask must have the same width and height.", nameof(paint));
        }

        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<Color32, uint>(paint);
        ref uint origin = ref MemoryMarshal.GetReference(pixels);
        int total = 0;

        if (Vector256.IsHardwareAccelerated)
        {
            // Alpha is the top byte: alpha > threshold exactly when the pixel, read as unsigned, is at least
            // (threshold + 1) << 24. Flipping the sign bit turns that into a signed compare; each match adds -1.
            var flip = Vector256.Create(0x8000_0000u);
            var limit = Vector256.Create((int)(((((uint)alphaThreshold + 1u) << 24) - 1) ^ 0x8000_0000u));
            var acc = Vector256<int>.Zero;

            foreach (var run in region.Runs)
            {
                int i = run.Start;
                int end = run.End;
                // Four independent sums per pass keep several loads in flight.
                var acc1 = Vector256<int>.Zero;
                var acc2 = Vector256<int>.Zero;
                var acc3 = Vector256<int>.Zero;
                for (; i + 32 <= end; i += 32)
                {
                    acc += Vector256.GreaterThan((Vector256.LoadUnsafe(ref origin, (nuint)i) ^ flip).AsInt32(), limit);
                    acc1 += Vector256.GreaterThan((Vector256.LoadUnsafe(ref origin, (nuint)(i + 8)) ^ flip).AsInt32(), limit);
                    acc2 += Vector256.GreaterThan((Vector256.LoadUnsafe(ref origin, (nuint)(i + 16)) ^ flip).AsInt32(), limit);
                    acc3 += Vector256.GreaterThan((Vector256.LoadUnsafe(ref origin, (nuint)(i + 24)) ^ flip).AsInt32(), limit);
                }

                acc += (acc1 + acc2) + acc3;
                for (; i + 8 <= end; i += 8)
                {
                    var v = (Vector256.LoadUnsafe(ref origin, (nuint)i) ^ flip).AsInt32();
                    acc += Vector256.GreaterThan(v, limit);
                }

                for (; i < end; i++) total += (int)(At(ref origin, i) >> 24) > alphaThreshold ? 1 : 0;
            }

            total -= Vector256.Sum(acc);
            return total;
        }

        foreach (var run in region.Runs)
        {
            for (int i = run.Start; i < run.End; i++) total += (int)(At(ref origin, i) >> 24) > alphaThreshold ? 1 : 0;
        }

        return total;
    }

    private static uint At(ref uint origin, int index) => Unsafe.Add(ref origin, index);
}

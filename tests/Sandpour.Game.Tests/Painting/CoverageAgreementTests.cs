/*
 * Compares the run-based StepRegion and CoverageCounter with LiteralMeasurement, which serves as
 * the reference. Cases crosses mask sizes with mask shapes and gives each pair its own seed. For
 * each case the test makes a mask and a paint layer, then builds the region for one step after
 * another and compares indices, count and fraction. A change to the fast code must keep all three
 * exactly equal.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Painting;

// The fast region scan and count must match the literal pixel-by-pixel forms on any mask and paint.
public class CoverageAgreementTests
{
    public enum Shape { Noise, Blobs, RowEnds, Full, None }

    public static TheoryData<int, int, Shape, int> Cases()
    {
        var data = new TheoryData<int, int, Shape, int>();
        (int W, int H)[] sizes = [(1, 1), (7, 3), (31, 1), (32, 1), (33, 2), (33, 17), (65, 9), (513, 511)];
        // Each case has a fixed seed, so a failure can be repeated. Inserting a size or a shape
        // shifts the seeds of the cases after it.
        int seed = 1;
        foreach (var (w, h) in sizes)
        {
            foreach (var shape in Enum.GetValues<Shape>()) data.Add(w, h, shape, seed++);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void FastFormsMatchTheLiteralForms(int width, int height, Shape shape, int seed)
    {
        // One generator feeds the mask first and the paint second; changing the order of the draws
        // changes the data of every case that uses it.
        var rng = new Random(seed);
        var mask = MakeMask(width, height, shape, rng);
        var paint = new Color32[mask.Length];
        // Alphas cluster around the threshold so the boundary is exercised everywhere.
        for (int i = 0; i < paint.Length; i++)
        {
            // Three in four alphas fall in 198 to 203, as the upper bound of Next is exclusive;
            // the rest range over the whole byte.
            byte a = (byte)(rng.Next(4) == 0 ? rng.Next(256) : rng.Next(198, 204));
            paint[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), a);
        }

        // A tiny initial capacity makes the run buffer grow; a second build reuses it.
        var region = new StepRegion(initialRunCapacity: 1);
        // Starts at -1, below the steps the masks are made from, so both forms must also agree on
        // a step out of range. The region is reused throughout, so runs left from an earlier step
        // would show up as extra indices.
        for (int step = -1; step <= 6; step++)
        {
            region.Build(mask, step);
            var literalIndices = new List<int>();
            LiteralMeasurement.ScanRegion(mask, StepColors.GetColorMat(step), literalIndices);

            var indices = new List<int>();
            region.CopyIndicesTo(indices);
            Assert.Equal(literalIndices, indices);
            Assert.Equal(literalIndices.Count, region.PixelCount);
            AssertRunsAreMaximal(region);

            float literal = LiteralMeasurement.CountPainted(paint, literalIndices);
            float fraction = CoverageCounter.Measure(region, paint, out float count);
            // Compared without a tolerance: the fast count must equal the literal one exactly.
            Assert.Equal(literal, count);
            // If no pixel matches, the region is empty and Fraction gets a total of 0; Measure
            // must return the same value for that case.
            Assert.Equal(CoverageCounter.Fraction(literal, literalIndices.Count), fraction);
        }
    }

    private static void AssertRunsAreMaximal(StepRegion region)
    {
        var runs = region.Runs;
        for (int k = 0; k < runs.Length; k++)
        {
            Assert.True(runs[k].Length > 0);
            // Strictly greater, because a run that starts where the last one ends touches it:
            // after pixels 3 and 4, with End 5, the next may start at 6 at the earliest. Row ends
            // do not split a run, so a full mask is a single one.
            if (k > 0) Assert.True(runs[k].Start > runs[k - 1].End, "adjacent runs should have been one run");
        }
    }

    private static Color32[] MakeMask(int w, int h, Shape shape, Random rng)
    {
        // The step colours come first, and the Full shape relies on that. The others include near
        // misses such as red with alpha 254, which a comparison that skipped a byte would take for
        // opaque red.
        Color32[] palette =
        [
            .. Enumerable.Range(0, GameRules.MaxSteps).Select(StepColors.GetColorMat),
            new(255, 0, 0, 254), new(0, 255, 0, 128), new(254, 255, 255, 255), default,
        ];
        var mask = new Color32[w * h];
        switch (shape)
        {
            case Shape.Noise:
                for (int i = 0; i < mask.Length; i++) mask[i] = palette[rng.Next(palette.Length)];
                break;
            case Shape.Blobs:
                for (int y = 0; y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        // Overlapping discs, later ones on top, with an anti-aliased looking ring.
                        var c = default(Color32);
                        for (int s = 0; s < GameRules.MaxSteps; s++)
                        {
                            // The centres move right and up with each step while the radius stays
                            // the same. At 65 by 9 the radius is 19.5 and the first two centres
                            // lie at x 13 and 20.8, so the discs overlap. A later ring also
                            // overwrites an earlier disc and cuts its runs.
                            double cx = w * (0.2 + 0.12 * s), cy = h * (0.8 - 0.1 * s), r = 0.3 * Math.Max(w, h);
                            double d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                            if (d < r) c = StepColors.GetColorMat(s);
                            else if (d < r + 1) c = new Color32(128, 0, 0, 200);
                        }

                        mask[y * w + x] = c;
                    }
                }

                break;
            case Shape.RowEnds:
                // Each step owns the first and last few pixels of alternating rows.
                for (int y = 0; y < h; y++)
                {
                    var c = StepColors.GetColorMat(y % GameRules.MaxSteps);
                    // Between 1 and 5 pixels, but no more than the row holds, so narrow masks stay
                    // in bounds. Where the two ends meet, they write the same colour twice.
                    int edge = Math.Min(w, 1 + y % 5);
                    for (int x = 0; x < edge; x++)
                    {
                        mask[y * w + x] = c;
                        mask[y * w + w - 1 - x] = c;
                    }
                }

                break;
            case Shape.Full:
                // Draws only from the step colours at the front of the palette, so the whole mask
                // belongs to a step.
                Array.Fill(mask, palette[rng.Next(GameRules.MaxSteps)]);
                break;
            // Nothing to fill: a new array already holds default, all bytes zero.
            case Shape.None:
                break;
        }

        return mask;
    }
}

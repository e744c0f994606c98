/*
 * Checks how much of a step's mask region is covered by paint and from what share the step counts
 * as done. StepRegion.Build gathers the mask pixels of one step into runs, and
 * CoverageCounter.Measure then counts the paint over those runs, so Build has to come first.
 * MeasureBoth compares that result with LiteralMeasurement, which collects the pixel indices in a
 * list and counts over them. The other tests call the region and the counter directly for edge
 * cases: near-miss colours, steps outside the range, an empty region, unequal sizes and heap use.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Painting;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the allocation test here does not
/// overlap with others in the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class CoverageMeasurementTests
{
    private static readonly Color32 Empty = default;
    private static readonly Color32 Sand = new(200, 150, 60, 255);

    // Measures with the fast form and the literal form, checks they agree, and returns the result.
    private static (float Count, float Fraction) MeasureBoth(Color32[] mask, Color32[] paint, int step)
    {
        var region = new StepRegion();
        region.Build(mask, step);
        float fraction = CoverageCounter.Measure(region, paint, out float count);

        var indices = new List<int>();
        LiteralMeasurement.ScanRegion(mask, StepColors.GetColorMat(step), indices);
        float literal = LiteralMeasurement.CountPainted(paint, indices);
        Assert.Equal(literal, count);
        // With no region pixels the division would be 0 / 0, which is NaN, so the fraction is
        // compared only when the list has entries. Both comparisons are exact, without a
        // tolerance.
        if (indices.Count > 0) Assert.Equal(literal / indices.Count, fraction);
        return (count, fraction);
    }

    private static Color32[] Filled(int n, Color32 c) => Enumerable.Repeat(c, n).ToArray();

    /// <summary>
    /// The bound is strict: alpha 200 gives a count of 0 and alpha 201 a count of 1. The tested
    /// pixel is black, so its colour cannot be what makes it count.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(200, 0f)]
    [InlineData(201, 1f)]
    [InlineData(255, 1f)]
    public void OnlyAlphaAbove200Counts(byte alpha, float expected)
    {
        var mask = Filled(3, StepColors.Red);
        var paint = new[] { Empty, new Color32(0, 0, 0, alpha), Empty };
        Assert.Equal(expected, MeasureBoth(mask, paint, 0).Count);
    }

    /// <summary>
    /// The bound is inclusive: 99 / 100 gives the same float as 0.99f and is done, while 98 / 100
    /// is not.
    /// </summary>
    [Theory]
    [InlineData(100, true, 1f)]
    [InlineData(99, true, 0.99f)]
    [InlineData(98, false, 0.98f)]
    public void StepIsDoneFrom99Percent(int painted, bool done, float fraction)
    {
        // 100 region pixels among other steps' pixels, so indices are not simply 0..99.
        var mask = new Color32[150];
        // Two green pixels and then a blue one, so the region is 0, 1, 3, 4, 6 and so on: 100 of
        // the 150.
        for (int i = 0; i < mask.Length; i++) mask[i] = i % 3 == 2 ? StepColors.Blue : StepColors.Green;
        var paint = new Color32[150];
        int given = 0;
        for (int i = 0; i < paint.Length && given < painted; i++)
        {
            if (mask[i] == StepColors.Green) { paint[i] = Sand; given++; }
        }

        var result = MeasureBoth(mask, paint, 1);
        Assert.Equal(painted, result.Count);
        Assert.Equal(fraction, result.Fraction);
        Assert.Equal(done, CoverageCounter.IsDone(result.Fraction));
    }

    [Fact]
    public void RegionMembershipIsExactInAllFourBytes()
    {
        // Only pixel 1 equals the step colour. The others are off by one in alpha, red or green,
        // so a comparison with tolerance or without alpha would give more than this single run.
        var mask = new[] { new Color32(255, 0, 0, 254), StepColors.Red, new Color32(254, 0, 0, 255), new Color32(255, 1, 0, 255) };
        var region = new StepRegion();
        region.Build(mask, 0);
        Assert.Equal([new RegionRun(1, 1)], region.Runs.ToArray());
    }

    /// <summary>
    /// 6 and -1 lie just outside the steps 0 to 5. Build falls back to the colour of step 0 instead
    /// of throwing, and pixels 1 and 2 become one run.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void OutOfRangeStepsScanTheRedRegion(int step)
    {
        var mask = new[] { StepColors.Green, StepColors.Red, StepColors.Red, StepColors.Cyan };
        var region = new StepRegion();
        region.Build(mask, step);
        Assert.Equal([new RegionRun(1, 2)], region.Runs.ToArray());
    }

    [Fact]
    public void OpaquePaintOfAnyColourCoversEverything()
    {
        const int w = 37, h = 29;
        var mask = Filled(w * h, StepColors.Yellow);
        var rng = new Random(5);
        var paint = new Color32[w * h];
        for (int i = 0; i < paint.Length; i++) paint[i] = new Color32((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), 255);
        var result = MeasureBoth(mask, paint, 3);
        Assert.Equal(1f, result.Fraction);
    }

    [Fact]
    public void EmptyRegionReadsAsCompleteWithoutDividingByZero()
    {
        var mask = Filled(64, StepColors.Red);
        var region = new StepRegion();
        // The mask is red throughout and step 2 has another colour, so the region has no pixels.
        // Its fraction is defined as 1, which lets a step with nothing to paint pass as done.
        region.Build(mask, 2);
        Assert.Equal(0, region.PixelCount);
        float fraction = CoverageCounter.Measure(region, new Color32[64], out float count);
        Assert.Equal(0f, count);
        Assert.Equal(1f, fraction);
        Assert.True(CoverageCounter.IsDone(fraction));
    }

    [Fact]
    public void PaintOfAnotherSizeThanTheMaskIsRejectedWithAClearMessage()
    {
        var region = new StepRegion();
        region.Build(Filled(16, StepColors.Red), 0);
        var error = Assert.Throws<ArgumentException>(() => CoverageCounter.CountPainted(region, new Color32[15]));
        Assert.Contains("same width and height", error.Message);
    }

    [Fact]
    public void MeasuringAndRebuildingWithinCapacityAllocateNothing()
    {
        var mask = new Color32[4096];
        // Four red pixels in each ten give 410 runs, well within the 1024 reserved below, so the
        // run storage need not grow.
        for (int i = 0; i < mask.Length; i++) mask[i] = i % 10 < 4 ? StepColors.Red : Empty;
        var paint = Filled(mask.Length, Sand);
        var region = new StepRegion(initialRunCapacity: 1024);
        region.Build(mask, 0);
        // This unmeasured first round takes the one-time costs, such as compiling the methods, out
        // of the measured one.
        CoverageCounter.Measure(region, paint, out _);

        long before = GC.GetAllocatedBytesForCurrentThread();
        region.Build(mask, 0);
        float fraction = CoverageCounter.Measure(region, paint, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1f, fraction);
        Assert.Equal(0, allocated);
    }
}

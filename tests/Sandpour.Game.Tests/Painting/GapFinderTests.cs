/*
 * Checks the search for the largest unpainted spot within a step's region. Picture builds a 64×64
 * mask and paint buffer with chosen round holes, and GapFinder.FindLargestGap returns a point and
 * a pixel count for the largest gap. UncoveredAround then counts the bare pixels near such a
 * point, which shows whether new sand lands on it. The finder is made for one width and height,
 * and its buffers must match them.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Painting;

[Collection(AllocationCollection.Name)]
public class GapFinderTests
{
    private const int Size = 64;
    private static readonly Color32 Sand = new(200, 150, 60, 255);

    // A square region of the given step colour, fully painted, with the given discs left bare.
    private static (StepRegion region, Color32[] paint) Picture(params (int x, int y, int r)[] holes)
    {
        var mask = new Color32[Size * Size];
        var paint = new Color32[Size * Size];
        // The region covers 4 to 59 on both axes, 56×56 pixels, and leaves a bare border outside
        // it. Pixels are stored row by row, at y * Size + x.
        for (int y = 4; y < 60; y++)
            for (int x = 4; x < 60; x++)
            {
                mask[y * Size + x] = StepColors.GetColorMat(0);
                paint[y * Size + x] = Sand;
            }
        // The discs clear paint only and leave the mask alone, so a hole inside the square stays
        // part of the region. The edge at distance r is included.
        foreach (var (cx, cy, r) in holes)
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) paint[y * Size + x] = default;
        var region = new StepRegion();
        region.Build(mask, 0);
        return (region, paint);
    }

    [Fact]
    public void The_largest_of_several_gaps_wins_and_its_centre_lies_in_it()
    {
        // On the pixel grid the discs hold 29, 149 and 49 pixels. The range of 120 to 190 below
        // fits the middle one, while the three together would be 227.
        var (region, paint) = Picture((14, 14, 3), (40, 44, 7), (50, 12, 4));
        var gap = new GapFinder(Size, Size).FindLargestGap(region, paint);
        Assert.True(gap.Found);
        Assert.InRange(gap.X, 40 - 7, 40 + 7);
        Assert.InRange(gap.Y, 44 - 7, 44 + 7);
        // Counted uncovered pixels of the region: about the disc's area, not the other gaps'.
        Assert.InRange(gap.Pixels, 120, 190);
    }

    [Fact]
    public void A_covered_region_has_no_gap_and_unpainted_pixels_outside_the_region_do_not_count()
    {
        var (region, paint) = Picture();
        // Bare paint outside the region (the corner) is no gap of this step.
        for (int i = 0; i < 3 * Size; i++) paint[i] = default;
        // The cleared pixels are rows 0 to 2 and the region starts at row 4, so a finder that
        // ignored the region would report them.
        Assert.False(new GapFinder(Size, Size).FindLargestGap(region, paint).Found);
    }

    [Fact]
    public void Only_specks_left_still_point_somewhere_uncovered()
    {
        var (region, paint) = Picture();
        // Bares the single pixel (20, 30). The point returned may lie a few pixels beside it, but
        // the count must be exactly 1.
        paint[30 * Size + 20] = default;
        var gap = new GapFinder(Size, Size).FindLargestGap(region, paint);
        Assert.Equal(1, gap.Pixels);
        Assert.InRange(gap.X, 16, 24);
        Assert.InRange(gap.Y, 24, 32);
    }

    [Fact]
    public void A_ring_shaped_gap_points_at_the_gap_not_at_the_covered_middle()
    {
        var (region, paint) = Picture((32, 32, 20));
        // Painting the inner disc again leaves a ring between distances 12 and 20. Its average
        // position is the painted centre (32, 32), so a plain centroid would give a distance of 0
        // and fail the check, which allows two pixels of slack on either side.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                if ((x - 32) * (x - 32) + (y - 32) * (y - 32) <= 12 * 12) paint[y * Size + x] = Sand;
        var gap = new GapFinder(Size, Size).FindLargestGap(region, paint);
        var d = MathF.Sqrt((gap.X - 32) * (gap.X - 32) + (gap.Y - 32) * (gap.Y - 32));
        Assert.InRange(d, 10f, 22f);
    }

    [Fact]
    public void Sand_landing_on_the_gap_lowers_the_count_around_it()
    {
        var (region, paint) = Picture((40, 40, 5));
        var finder = new GapFinder(Size, Size);
        var gap = finder.FindLargestGap(region, paint);
        int before = finder.UncoveredAround(paint, gap.X, gap.Y);
        // A grain near the centre of the bare disc.
        paint[40 * Size + 40] = Sand;
        // Pixel (40, 40) was bare and is near enough to the gap's point to be counted there, so
        // one grain lowers the count by exactly one.
        Assert.Equal(before - 1, finder.UncoveredAround(paint, gap.X, gap.Y));
    }

    [Fact]
    public void A_call_allocates_nothing()
    {
        var (region, paint) = Picture((14, 14, 3), (40, 44, 7));
        var finder = new GapFinder(Size, Size);
        // The constructor and this first call may allocate. Only the 20 repeated calls after it
        // are held to zero bytes.
        finder.FindLargestGap(region, paint);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) finder.FindLargestGap(region, paint);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void A_buffer_of_another_size_is_refused_with_a_message()
    {
        var (region, paint) = Picture();
        // The buffers hold 64×64 pixels and the finder expects 32×32. The message has to name the
        // expected size, written with the × sign.
        var e = Assert.Throws<ArgumentException>(() => new GapFinder(32, 32).FindLargestGap(region, paint));
        Assert.Contains("32×32", e.Message);
    }
}

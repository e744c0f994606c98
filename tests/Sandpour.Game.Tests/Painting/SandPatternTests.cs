/*
 * Samples each sand pattern over a 48 by 48 square and checks, with tolerances, that every one
 * alters a visible share of the sand and that no two are near copies. A second test pins the step
 * from bottle index to mark and from mark to alpha.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Painting;

public class SandPatternTests
{
    [Fact]
    public void The_six_patterns_differ_from_each_other_and_from_plain_sand()
    {
        const int n = 48;
        var covered = new bool[SandPatterns.Count][];
        for (int p = 0; p < SandPatterns.Count; p++)
        {
            covered[p] = new bool[n * n];
            // The flat index runs row by row: i = 50 samples x = 2, y = 1.
            for (int i = 0; i < n * n; i++) covered[p][i] = SandPatterns.Covers(p, i % n, i / n);
            // Enough of the sand changes to see, enough stays to show the colour.
            Assert.InRange(covered[p].Count(c => c) / (float)(n * n), 0.12f, 0.6f);
        }
        for (int a = 0; a < SandPatterns.Count; a++)
            for (int b = a + 1; b < SandPatterns.Count; b++)
            {
                int differ = Enumerable.Range(0, n * n).Count(i => covered[a][i] != covered[b][i]);
                // Integer division gives 2304 / 5 = 460, so a pair passes from 461 differing
                // pixels on.
                Assert.True(differ > n * n / 5, $"{SandPatterns.Names[a]} and {SandPatterns.Names[b]} differ in only {differ} pixels");
            }
    }

    [Fact]
    public void Bottle_i_marks_its_sand_with_i_plus_1_and_no_bottle_leaves_it_plain()
    {
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, Enumerable.Range(0, 6).Select(SandPatterns.MarkOf));
        Assert.Equal(0, SandPatterns.MarkOf(-1));
        Assert.Equal(255, GrainMark.Alpha(SandPatterns.MarkOf(-1)));
        // Every marked grain still counts as painted.
        Assert.True(GrainMark.Alpha(SandPatterns.MarkOf(5)) > CoverageCounter.AlphaThreshold);
    }
}

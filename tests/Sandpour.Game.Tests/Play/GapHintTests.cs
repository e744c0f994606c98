using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Game.Play;
using Sandpour.Game.Tests.Ui;

namespace Sandpour.Game.Tests.Play;

public class GapHintTests
{
    private static readonly Color32 Sand = new(10, 20, 30, 255);

    // Enters the first theme and covers step 0's band (the top half) except a bare disc, or the whole picture
    // bare below the given row when coverage should stay low.
    private static MainSceneFixture Playing(int holeX, int holeY, int holeR, int bareFromRow = 512)
    {
        var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(1f);
        var px = f.World.Paint.buffer!.Pixels;
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++)
            {
                bool bare = y >= bareFromRow || (x - holeX) * (x - holeX) + (y - holeY) * (y - holeY) <= holeR * holeR;
                px[y * 512 + x] = bare ? default : Sand;
            }
        // The player has just stopped pouring.
        f.World.Detect.isDown = true;
        f.Run(MainSceneFixture.Frame);
        f.World.Detect.isDown = false;
        return f;
    }

    private static void PressH(MainSceneFixture f)
    {
        f.Context.Input.QueueKey(Key.H, true);
        f.Context.Input.QueueKey(Key.H, false);
        f.Run(2 * MainSceneFixture.Frame);
    }

    [Fact]
    public void A_pause_on_a_nearly_covered_step_rings_the_bare_patch_until_sand_lands_on_it()
    {
        using var f = Playing(100, 120, 16);
        var hint = f.World.GapHint;
        f.Run(3.5f);
        Assert.False(hint.IsShowing);
        f.Run(1f);
        Assert.True(hint.IsShowing);
        Assert.InRange(hint.Gap.X, 84, 116);
        Assert.InRange(hint.Gap.Y, 104, 136);

        // A grain lands in the patch: the ring goes at once.
        f.World.Paint.buffer!.Pixels[120 * 512 + 100] = Sand;
        f.Run(MainSceneFixture.Frame);
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void A_step_far_from_done_gets_no_ring_by_itself_but_H_shows_one_at_once()
    {
        // Rows 100 and below of the band stay bare: about 60 % of step 0 is still uncovered.
        using var f = Playing(0, 0, 0, bareFromRow: 100);
        f.Run(6f);
        Assert.False(f.World.GapHint.IsShowing);
        PressH(f);
        Assert.True(f.World.GapHint.IsShowing);
        Assert.InRange(f.World.GapHint.Gap.Y, 100, 256);
    }

    [Fact]
    public void With_the_hint_switched_off_only_H_brings_it_and_leaving_the_level_takes_it_away()
    {
        using var f = Playing(300, 60, 20);
        f.User.SetGapHint(false);
        f.Run(6f);
        Assert.False(f.World.GapHint.IsShowing);
        PressH(f);
        Assert.True(f.World.GapHint.IsShowing);

        f.Tap(f.Ui.BackButton!);
        f.Run(0.5f);
        Assert.False(f.World.GapHint.IsShowing);
    }
}

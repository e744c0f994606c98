/*
 * Takes the tutorial to its first pour and checks the ring that marks the last bare patch of the
 * picture, both on the H key and by itself after a pause. The tests start from AtFirstPour, and
 * CoverAllButAPatch then writes straight into the picture's pixel buffer, so a nearly finished
 * picture needs no real pouring. The cover has to be in place before the key press or the pause,
 * as the hint is judged by what is bare at that time.
 */
using System.Numerics;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tests.Tutorial;

public class TutorialGapHintTests
{
    // Through the first four steps to the first pour, as a player taps.
    private static TutorialFixture AtFirstPour()
    {
        var t = new TutorialFixture();
        t.Run(1.2f);
        // Three Next taps pass the picture, table and tear-paper steps; the bottle tapped below is
        // the fourth step.
        t.TapNext();
        t.TapNext();
        t.TapNext();
        t.Run(1.2f);
        t.Tap(t.Screen.tfColorContainer.firstBottle.btnSelect);
        Assert.IsType<FirstPour>(t.Current);
        t.Run(1f);
        // Handed over undisposed: the calling test owns the fixture and holds it with using.
        return t;
    }

    // The red region covered all but a disc round its own middle, the way the tutorial counts sand (above alpha 225).
    private static (int X, int Y) CoverAllButAPatch(TutorialFixture t)
    {
        var picture = t.Screen.tfPicture;
        var region = picture.Region;
        var pixels = picture.buffer!.Pixels;
        var indices = new List<int>();
        region.CopyIndicesTo(indices);
        double sx = 0, sy = 0;
        // Indices run row by row over a buffer 512 wide: 1029 is x 5, y 2. The means below need a
        // region with at least one pixel.
        foreach (var i in indices) { sx += i % 512; sy += i / 512; }
        int cx = (int)(sx / indices.Count), cy = (int)(sy / indices.Count);
        foreach (var i in indices)
        {
            int dx = i % 512 - cx, dy = i / 512 - cy;
            // Alpha 225 is not above the limit, so the disc counts as bare. At an offset of (12,
            // 16) the sum is 400 and the pixel stays bare; at (15, 14) it is 421 and covered.
            pixels[i] = dx * dx + dy * dy <= 20 * 20 ? new Color32(0, 0, 0, 225) : new Color32(200, 40, 40, 255);
        }
        return (cx, cy);
    }

    [Fact]
    public void H_rings_the_last_bare_patch_of_the_first_pour_and_after_a_while_the_bubble_tells_of_the_ring_once()
    {
        using var t = AtFirstPour();
        var (cx, cy) = CoverAllButAPatch(t);
        var detect = t.Screen.tfDetecter;
        var gap = t.Context.Scenes.Active.FindObjectOfType<Sandpour.Game.Play.GapHint>()!;
        Assert.False(gap.IsShowing);

        t.Context.Input.QueueKey(Key.H, true);
        t.Context.Input.QueueKey(Key.H, false);
        t.Run(2 * TutorialFixture.Frame);
        Assert.True(gap.IsShowing);
        // The ring may be off by 16 pixels on either axis, less than the patch's radius of 20.
        Assert.InRange(gap.Gap.X, cx - 16, cx + 16);
        Assert.InRange(gap.Gap.Y, cy - 16, cy + 16);

        // Pouring on off the region (the sand lands beside it), the picture nearly covered: after a while the tip, once.
        var five = (FirstPour)t.Current!;
        // Scaling by the picture's size keeps the point at the same place relative to the picture.
        var corner = t.Screen.tfPicture.Transform.Position + new Vector3(0.31f, 0f, 0.31f) * (PictureWorld.PictureSize / 0.76f);
        var at = detect.cam.WorldToScreenPoint(corner);
        t.Context.Input.QueuePointerMove(new Vector2(at.X, at.Y));
        // There is no release, so the pour lasts through both runs below: to one second short of
        // the tip, then 1.5 seconds past it.
        t.Context.Input.QueuePointerDown(new Vector2(at.X, at.Y));
        t.Run(FirstPour.GapTipSeconds - 1f);
        Assert.False(five.ShowsGapTip);
        t.Run(2.5f);
        Assert.True(five.ShowsGapTip);
        Assert.False(five.tfText.GameObject.ActiveSelf);
        Assert.IsType<FirstPour>(t.Current);
        Assert.Single(t.Log.Memory!, l => l.Contains("the gap hint is told of"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_in_the_first_pour_rings_the_last_patch_by_itself_only_near_the_end(bool nearlyCovered)
    {
        using var t = AtFirstPour();
        if (nearlyCovered) CoverAllButAPatch(t);
        var gap = t.Context.Scenes.Active.FindObjectOfType<Sandpour.Game.Play.GapHint>()!;
        // Both cases wait equally long, so only the cover decides whether the ring shows.
        t.Run(Sandpour.Game.Play.GapHint.IdleSeconds + 0.5f);
        Assert.Equal(nearlyCovered, gap.IsShowing);
    }
}

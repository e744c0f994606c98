/*
 * Checks the covers that hide each step's part of the picture, and the pose of the picture between
 * levels. LoadLevel and NextStep schedule the opening of the step's cover half a second later,
 * while the last cover waits for OnLastStepDone. The tests step the fixture's clock to either side
 * of these moments and read the animator flag, the active state of the objects and the region bits
 * of the resting covers.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;
using Sandpour.Game.Play;
using Sandpour.Game.Tests.Ui;

namespace Sandpour.Game.Tests.Painting;

public class PictureControllerTests
{
    private static bool Open(PaintingFixture f, int i) => f.World.Picture.pictureMasks[i].GetComponent<Sandpour.Engine.Animation.Animator>()!.GetBool("Open");

    [Fact]
    public void Covers_open_half_a_second_after_their_step_and_the_last_only_on_the_pull()
    {
        var f = new PaintingFixture();
        var gm = f.World.GameManager;
        gm.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(3)));
        var pc = f.World.Picture;
        Assert.True(pc.IsLoadingLevel);
        // A level of three steps uses covers 0 to 2, so the next one is switched off.
        Assert.False(pc.pictureMasks[3].GameObject.ActiveSelf);

        // The checks at 0.4 and 0.6 seconds enclose the half second. Loading ends when the first
        // cover opens.
        f.Run(0.4f);
        Assert.False(Open(f, 0));
        f.Run(0.2f);
        Assert.True(Open(f, 0));
        Assert.False(pc.IsLoadingLevel);

        gm.NextStep();
        f.Run(0.6f);
        Assert.True(Open(f, 1));

        gm.NextStep();
        // One second is twice the usual delay, and the last cover is still shut. Instead the
        // screen is told of the last step and the pull anchor appears.
        f.Run(1f);
        Assert.False(Open(f, 2));
        Assert.Equal(1, f.Screen.LastStep);
        Assert.True(pc.tfAnchor.GameObject.ActiveSelf);
        gm.OnLastStepDone();
        Assert.True(Open(f, 2));
        Assert.False(pc.tfAnchor.GameObject.ActiveSelf);
        Assert.Equal(3, pc.index);
    }

    [Fact]
    public void Covers_at_rest_are_drawn_together_and_a_cover_draws_itself_only_while_it_tears()
    {
        var f = new PaintingFixture();
        var gm = f.World.GameManager;
        var theme = PicturePaintTests.Theme(PaintingFixture.Level(3));
        gm.LoadLevel(0, theme);
        var pc = f.World.Picture;
        var resting = pc.restingCovers;
        // Regions is a set of bits, one for each step whose cover is at rest. Steps 0 and 1 are
        // red and green, with bits 16 and 4, so the two-step level at the end gives 20.
        int Bit(int step) => PictureShaders.RegionBit(StepColors.GetColorMat(step));
        bool DrawsItself(int i) => pc.pictureMasks[i].GetComponent<Sandpour.Engine.Graphics.SkinnedMeshRenderer>()!.Enabled;

        Assert.Equal(Bit(0) | Bit(1) | Bit(2), resting.Regions);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(DrawsItself(i)));
        // The outline's breathing glow is the picture's own, worked out from its line art.
        Assert.Same(theme.dataContents[0].glow, pc.outline!.SharedMaterials[1].GetTexture(Material.MainTex));

        // Cover 0 tears: from its first frame it is drawn on its own, and gone from the resting ones.
        f.Run(0.6f);
        Assert.True(Open(f, 0));
        Assert.True(DrawsItself(0));
        Assert.Equal(Bit(1) | Bit(2), resting.Regions);
        // By now the tear has ended and the cover object is off. Its bit must stay out, or the
        // finished cover would be drawn again among the resting ones.
        f.Run(1f);
        Assert.False(pc.pictureMasks[0].GameObject.ActiveSelf);
        Assert.Equal(Bit(1) | Bit(2), resting.Regions);

        // A replay puts every cover back to rest.
        gm.LoadLevel(0, theme);
        Assert.Equal(Bit(0) | Bit(1) | Bit(2), resting.Regions);
        Assert.False(DrawsItself(0));

        // A picture of two steps rests two covers only.
        gm.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(2)));
        Assert.Equal(Bit(0) | Bit(1), resting.Regions);
    }

    [Fact]
    public void An_opened_cover_hides_itself_when_its_animation_ends()
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(2)));
        // The opening starts at 0.5 seconds, which leaves 1.5 for the animation. Cover 1 belongs
        // to a step not yet reached and stays active.
        f.Run(2f);
        Assert.False(f.World.Picture.pictureMasks[0].GameObject.ActiveSelf);
        Assert.True(f.World.Picture.pictureMasks[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_one_step_level_waits_for_the_pull_and_stays_loading()
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(1)));
        f.Run(1f);
        // Loading normally ends with the timed opening of the first cover. Here the first cover is
        // also the last and has no timer, so the flag stays set until the pull.
        Assert.True(f.World.Picture.IsLoadingLevel);
        Assert.False(Open(f, 0));
        Assert.True(f.World.Picture.tfAnchor.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_replay_within_half_a_second_drops_the_stale_cover_opening()
    {
        var f = new PaintingFixture();
        var gm = f.World.GameManager;
        var theme = PicturePaintTests.Theme(PaintingFixture.Level(3));
        gm.LoadLevel(0, theme);
        // From the first load on, the stale opening of cover 1 is due at 0.6 + 0.5 = 1.1 seconds
        // and that of cover 0 after the replay at 0.8 + 0.5 = 1.3. The checks at 1.15 and 1.45
        // seconds fall after each of them.
        f.Run(0.6f);
        gm.NextStep();          // schedules cover 1
        f.Run(0.2f);
        gm.LoadLevel(0, theme); // replay before it fires
        f.Run(0.35f);
        Assert.False(Open(f, 1));
        f.Run(0.3f);
        Assert.True(Open(f, 0));
        Assert.False(Open(f, 1));
    }

    [Fact]
    public void The_picture_faces_the_same_way_in_every_level_after_back_and_after_a_finish()
    {
        var f = new PaintingFixture();
        var gm = f.World.GameManager;
        var paint = f.World.Paint.Transform;
        gm.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(2)));
        // The pose after the first load is the reference. The picture then goes through
        // ResetToDefault and later a full finish, either of which could leave a turn behind for
        // the next level.
        var facing = paint.Rotation;
        var layerFacing = f.World.Paint.currentClone!.Rotation;

        gm.ResetToDefault();
        gm.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(1)));
        AssertSameTurn(facing, paint.Rotation);
        AssertSameTurn(layerFacing, f.World.Paint.currentClone!.Rotation);

        f.Run(0.6f);
        gm.OnLastStepDone();
        gm.NextStep();
        f.Run(4.5f); // the finish ends in the resting pose
        Assert.NotNull(f.Screen.Frame);
        gm.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(2)));
        AssertSameTurn(facing, paint.Rotation);
        // The finish moves the picture as well, so loading must also restore its position, here
        // compared to four decimals.
        Assert.Equal(0f, (paint.Position - new System.Numerics.Vector3(0f, 6.0005f, 0f)).Length(), 4);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value of the
    /// dot product. The limit of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameTurn(System.Numerics.Quaternion expected, System.Numerics.Quaternion actual) =>
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_level_without_steps_finishes_at_once()
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, PicturePaintTests.Theme(PaintingFixture.Level(0)));
        // No frame runs between the load and these checks, so the bar, the hub and the colour
        // panel are switched off within LoadLevel itself.
        Assert.Contains("bar False", f.Screen.Calls);
        Assert.Contains("hub False", f.Screen.Calls);
        Assert.Contains("color False", f.Screen.Calls);
    }
}

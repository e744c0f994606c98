/*
 * Drives the main scene through its bottle and frame panels and checks selection, locks and the
 * scale animations that show them. Most tests close the rating popup first and then open a theme,
 * because the popup is on top at the first menu. Time moves only when the fixture is run, so a
 * scale is read after enough frames for its animation to end. An item at scale 1.25 is the chosen
 * one and 1 is the resting size.
 */
using System.Numerics;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Ui;

public class PanelTests
{
    /// <summary>
    /// Gives the index of the selected bottle and fails the test if none or several show as
    /// selected, so its callers check that rule too.
    /// </summary>
    private static int Selected(MainSceneFixture f)
    {
        var shown = f.Screen.itemBottles.FindAll(b => b.ShowsSelected);
        Assert.Single(shown);
        return f.Screen.itemBottles.IndexOf(shown[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_default_colour_none_of_the_six_selects_an_open_bottle(int seed)
    {
        using var f = new MainSceneFixture(seed: seed);
        f.CloseRating();
        f.OpenTheme(0);
        var selected = Selected(f);
        // Index 0 is left out of the range because the first bottle is locked here and must not be
        // picked as a fallback. Several seeds are tried since the choice may vary with them.
        Assert.InRange(selected, 1, 5);
        Assert.True(f.Screen.itemBottles[0].IsLocked);
    }

    [Fact]
    public void A_default_colour_equal_to_the_first_selects_the_locked_bottle()
    {
        // The red value is off by 0.000001, so the test passes only if colours are matched with a
        // small tolerance. An exact comparison would find no match and fall back to an open
        // bottle.
        using var f = new MainSceneFixture(tweak: (_, level) => { level.defaultColor = level.colors[0] with { R = level.colors[0].R + 1e-6f }; return level; });
        f.CloseRating();
        f.OpenTheme(0);
        Assert.Equal(0, Selected(f));
        Assert.True(f.Screen.itemBottles[0].IsLocked);
    }

    [Fact]
    public void Unlocking_the_first_bottle_selects_it_until_the_next_level_locks_it_again()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.4f);
        var first = f.Screen.itemBottles[0];
        f.Tap(first.btnLock);
        Assert.False(first.IsLocked);
        Assert.Equal(0, Selected(f));

        // Skipping moves to the next level, and the same bottle object is checked again, so the
        // lock has to be set anew when a level is set up.
        f.Tap(f.Ui.SkipButton);
        Assert.True(first.IsLocked);
    }

    [Fact]
    public void After_a_confirmed_step_the_selected_bottle_does_not_pulse_and_the_others_pulse_in_turn()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.PaintStep();
        f.Run(0.5f);
        var selected = Selected(f);
        f.Tap(f.Screen.btnDoneStep);
        var bottles = f.Screen.itemBottles;
        var peak = new float[6];
        var peakAt = new float[6];
        for (int frame = 0; frame < 150; frame++)
        {
            f.Run(Frame);
            // The strict comparison keeps the first frame at which a bottle reaches its largest
            // scale, so a bottle that holds its peak for some frames still gets the time it
            // arrived there.
            for (int i = 0; i < 6; i++)
                if (bottles[i].Transform.LocalScale.X > peak[i]) { peak[i] = bottles[i].Transform.LocalScale.X; peakAt[i] = frame * Frame; }
        }
        // The selected bottle already stands at 1.25, and a pulse on top of that would push its
        // peak higher.
        Assert.Equal(1.25f, peak[selected], 3);
        int previous = -1;
        // The selected bottle is skipped but keeps its turn in the wave. Neighbours may peak from
        // 0.24 s less one frame to 0.28 s apart; with the selected one between them, from 0.48 s
        // less one frame to 0.54 s.
        for (int i = 0; i < 6; i++)
        {
            if (i == selected) continue;
            Assert.InRange(peak[i], 1.19f, 1.201f);
            // The first bottle's call of no delay comes a frame after the tap, as any new delayed call does.
            if (previous >= 0) Assert.InRange(peakAt[i] - peakAt[previous], 0.24f * (i - previous) - Frame, 0.26f * (i - previous) + 0.02f);
            previous = i;
        }
    }

    [Fact]
    public void An_unlocked_frame_is_selected_and_stays_unlocked_after_a_restart()
    {
        using var f = new MainSceneFixture();
        var locked = f.Screen.itemFrames[1];
        Assert.True(locked.IsLocked);
        Assert.False(f.Screen.itemFrames[0].IsLocked);

        // An advert that gives no reward must leave the frame locked, and a later try must still
        // be able to unlock it.
        f.Ads.WithholdRewards = true;
        locked.OnButtonUnLockClicked();
        Assert.True(locked.IsLocked);
        f.Ads.WithholdRewards = false;
        locked.OnButtonUnLockClicked();
        Assert.False(locked.IsLocked);
        f.Run(0.3f);
        Assert.Equal(1.25f, locked.Transform.LocalScale.X, 3);

        // The first fixture is still open while this one reads the same folder, so the unlock must
        // have been stored when it happened and not on closing.
        using var again = new MainSceneFixture(dataDir: f.DataDir);
        Assert.False(again.Screen.itemFrames[1].IsLocked);
    }

    [Fact]
    public void Choosing_frames_keeps_one_preview_and_reopening_the_choice_resets_every_frame()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        var sprite = Sprite.Create(new Texture2D(4, 4, "picture"));
        f.Screen.ShowFrame(sprite);
        f.Run(0.5f);
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        // A second tap on the chosen frame must not switch it off or add another preview.
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Run(0.3f);
        Assert.Equal(1.25f, f.Screen.itemFrames[0].Transform.LocalScale.X, 3);
        Assert.True(Shown(f.Screen.btnOKFrame));
        f.Screen.itemFrames[1].OnButtonUnLockClicked();
        f.Run(0.3f);
        Assert.Equal(1, f.Screen.containerPicture.ChildCount);
        Assert.Same(sprite, f.Screen.cachedPicture!.imgPicture!.Sprite);
        Assert.Equal(new[] { 1f, 1.25f }, f.Screen.itemFrames.Select(i => MathF.Round(i.Transform.LocalScale.X, 3)));

        f.Screen.ShowFrame(sprite);
        // No frames are run after reopening, so the scales must be reset at once and not by an
        // animation.
        Assert.All(f.Screen.itemFrames, i => Assert.Equal(1f, i.Transform.LocalScale.X));
    }

    [Fact]
    public void A_dozen_frames_all_lie_on_the_frame_panel_and_the_last_one_can_be_chosen()
    {
        using var f = new MainSceneFixture(frames: 12);
        f.CloseRating();
        f.OpenTheme(0);
        f.Screen.ShowFrame(Sprite.Create(new Texture2D(4, 4, "picture")));
        f.Run(0.5f);

        var panel = f.Screen.rectPanelFrame;
        Assert.Equal(12, f.Screen.itemFrames.Count);
        Assert.All(f.Screen.itemFrames, item =>
        {
            var rect = item.GetComponent<RectTransform>()!;
            var (min, size) = rect.LocalRect;
            // Two opposite corners are enough as long as the item is not turned against the panel.
            // They are taken to canvas space because item and panel have different local
            // coordinates.
            foreach (var corner in new[] { min, min + size })
                Assert.True(panel.ContainsCanvasPoint(Vector2.Transform(corner, rect.CanvasMatrix)), $"frame {item.id} reaches out of the panel");
        });

        var last = f.Screen.itemFrames[^1];
        f.Tap(last.btnSelect);
        f.Run(0.3f);
        Assert.Equal(1.25f, last.Transform.LocalScale.X, 3);
    }
}

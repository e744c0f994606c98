using Sandpour.Engine.Graphics;
using Sandpour.Game.Data;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Tutorial.Steps;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Tests.Tutorial;

// A new player goes through the tutorial with the pointer, clicking twice where people do and tapping what is locked.
public class TutorialFlowTests
{
    private static void CoverPicture(TutorialFixture t) =>
        Array.Fill(t.Screen.tfPicture.buffer!.Pixels, new Color32(200, 40, 40, 255));

    [Fact]
    public void A_new_player_plays_the_eight_steps_in_order_and_the_game_opens_once()
    {
        using var t = new TutorialFixture();
        var levelsBefore = t.Store.GetString(nameof(DataLevel));
        Assert.IsType<ShowPicture>(t.Current);
        Assert.Same(t.Screen.tfFadeall, t.Screen.tfImageRef.Parent);

        // A quick double click on Next moves on one step only.
        t.Run(1.2f);
        t.Tap(((ShowPicture)t.Current!).btnNext, clicks: 2);
        Assert.IsType<PictureOnTable>(t.Current);
        Assert.True(t.Screen.tfPicture.GameObject.ActiveInHierarchy);

        // Tapped before its two seconds are up, the picture step does not advance again by itself later.
        t.Run(1.2f);
        t.TapNext();
        Assert.IsType<TearPaper>(t.Current);
        t.Run(2.5f);
        Assert.IsType<TearPaper>(t.Current);
        t.TapNext();

        // Locked bottles answer nothing; the open one fills the sand bottle.
        var panel = t.Screen.tfColorContainer;
        Assert.IsType<FillBottle>(t.Current);
        t.Run(1.2f);
        t.Tap(panel.listBottles[1].btnSelect);
        Assert.IsType<FillBottle>(t.Current);
        t.Tap(panel.firstBottle.btnSelect, clicks: 2);
        Assert.IsType<FirstPour>(t.Current);
        t.Run(0.6f);
        Assert.Equal(panel.firstBottle.imgback.Color, t.Screen.tfSanBottle.paintDecal!.Color);

        // The first pour covers the picture: only its own step completes, the second pour's does not run.
        t.PourUntil(() => t.Current is not FirstPour, 6f);
        Assert.IsType<FirstPour>(t.Current);
        CoverPicture(t);
        t.PourUntil(() => t.Current is not FirstPour);
        Assert.IsType<SecondColour>(t.Current);
        Assert.False(t.Screen.GetStep<SecondPour>()!.IsPictureDone);

        t.Run(1.2f);
        t.Tap(panel.firstBottle.btnSelect);
        Assert.IsType<SecondColour>(t.Current);
        t.Tap(panel.listBottles[2].btnSelect);
        Assert.IsType<SecondPour>(t.Current);
        Assert.False(t.Screen.tfPicture.IsPaintingStepDone);

        // The second pour over the covered picture finishes it; Play then leads on, once.
        var seven = (SecondPour)t.Current!;
        t.Run(1.2f);
        t.Tap(seven.btnPlay);
        Assert.Same(seven, t.Current);
        t.PourUntil(() => seven.IsPictureDone);
        Assert.True(seven.IsPictureDone);
        Assert.Equal(2, t.Screen.tfPicture.skinnedMesh!.SharedMaterials.Count);
        t.Run(1f);
        t.Tap(seven.btnPlay, clicks: 2);
        var eight = Assert.IsType<FrameThePhoto>(t.Current);

        // The picture leaves, comes back as a photo, is framed twice (one copy stays) and confirmed.
        t.Run(1.5f);
        Assert.NotNull(eight.cachedSprite);
        Assert.True(t.Screen.tfFrameContainer.GameObject.ActiveInHierarchy);
        var frames = Enumerable.Range(0, t.Screen.tfFrameContainer.ChildCount).Select(i => t.Screen.tfFrameContainer.GetChild(i).GameObject.GetComponent<ItemFrameTutorial>()!).ToList();
        t.Tap(frames[1].btnSelect);
        t.Tap(frames[2].btnSelect);
        Assert.Equal(1, eight.container.Transform.ChildCount);
        Assert.Same(eight.cachedSprite, eight.cachedPicture!.imgPicture!.Sprite);
        t.Tap(eight.btnOKFrame, clicks: 2);
        t.Run(1.2f);
        Assert.Equal(0f, eight.container.AnchoredPosition.Y);
        Assert.False(t.Screen.tfImageRef.GameObject.ActiveInHierarchy);

        // The framed picture waits in the gallery, once, in the frame chosen last, with its time-lapse.
        Assert.True(t.Services.GalleryWorker.Drain(TimeSpan.FromSeconds(30)) && t.Services.Gallery.Worker.Drain(TimeSpan.FromSeconds(30)));
        var kept = Assert.Single(t.Services.Gallery.Entries);
        Assert.Equal((ScreenTutorial.GalleryName, frames[2].frame!.id), (kept.Picture, kept.Frame));
        Assert.NotNull(kept.TimeLapse);

        // Leaving twice quickly opens the game once and stores the tutorial as done, nothing else.
        t.Tap(eight.btnNextScreen, clicks: 2);
        t.Run(0.5f);
        Assert.Equal("Main", t.Context.Scenes.Active.Name);
        Assert.Equal(1, t.Activations("Main"));
        Assert.Equal(1, t.Store.GetInt(StoreKeys.PlayTutorial, 0));
        Assert.Equal(levelsBefore, t.Store.GetString(nameof(DataLevel)));
        Assert.Equal(Enumerable.Range(1, 8).Select(k => $"Tutorial step {k}"), t.StepLines);
        Assert.DoesNotContain(t.Log.Memory!, l => l.Contains("[ERROR]"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_picture_step_moves_on_by_itself_after_two_seconds_with_a_buzz_only_when_sound_is_on(bool music, int buzzes)
    {
        using var t = new TutorialFixture();
        t.Services.User.SetMusic(music);
        t.TapNext();
        var vibration = t.Services.Vibration;
        var before = vibration.Count;
        t.Run(1.9f);
        Assert.IsType<PictureOnTable>(t.Current);
        t.Run(0.2f);
        Assert.IsType<TearPaper>(t.Current);
        Assert.Equal(buzzes, vibration.Count - before);
    }

    [Fact]
    public void The_pour_hints_show_with_their_step_go_at_a_press_and_come_back_after_a_pause()
    {
        using var t = new TutorialFixture();
        t.TapNext();
        t.TapNext();
        t.TapNext();
        t.Run(0.5f);
        t.Tap(t.Screen.tfColorContainer.firstBottle.btnSelect);
        var five = Assert.IsType<FirstPour>(t.Current);
        Assert.True(five.tfHold.GameObject.ActiveSelf && five.tfHand.GameObject.ActiveSelf);

        t.PourUntil(() => false, 1f);
        Assert.False(five.tfHold.GameObject.ActiveSelf || five.tfHand.GameObject.ActiveSelf);
        t.Run(6.5f);
        Assert.False(five.tfHold.GameObject.ActiveSelf);
        t.Run(1f);
        Assert.True(five.tfHold.GameObject.ActiveSelf && five.tfHand.GameObject.ActiveSelf);
        Assert.Contains(t.Log.Memory!, l => l.EndsWith("Turn on tutorial"));
    }

    [Fact]
    public void Clicks_anywhere_at_any_time_never_skip_a_step_or_break_the_tutorial()
    {
        using var t = new TutorialFixture();
        var random = new Random(5);
        for (int i = 0; i < 400; i++)
        {
            var at = new System.Numerics.Vector2(random.Next(0, t.Context.Screen.Width), random.Next(0, t.Context.Screen.Height));
            t.Context.Input.QueuePointerMove(at);
            t.Context.Input.QueuePointerDown(at);
            if (random.Next(3) > 0) t.Context.Input.QueuePointerUp(at);
            t.Run(random.Next(1, 20) * TutorialFixture.Frame);
        }
        t.Context.Input.QueuePointerUp(t.Context.Input.PointerPosition);
        t.Run(1f);
        // However far the clicks got, the steps shown so far came one by one and in order.
        var shown = t.StepLines.ToList();
        Assert.Equal(Enumerable.Range(1, shown.Count).Select(k => $"Tutorial step {k}"), shown);
        Assert.DoesNotContain(t.Log.Memory!, l => l.Contains("[ERROR]"));
    }

    [Fact]
    public void Without_its_picture_or_frames_the_tutorial_still_plays_through_to_the_game()
    {
        using var t = new TutorialFixture(loadContent: false);
        t.TapNext();
        t.Run(2.2f);
        t.TapNext();
        t.Run(0.5f);
        var panel = t.Screen.tfColorContainer;
        t.Tap(panel.firstBottle.btnSelect);
        t.PourUntil(() => t.Current is not FirstPour);
        t.Run(0.5f);
        t.Tap(panel.listBottles[0].btnSelect);
        var seven = Assert.IsType<SecondPour>(t.Current);
        t.PourUntil(() => seven.IsPictureDone);
        t.Run(1f);
        t.Tap(seven.btnPlay);

        // No frames to choose from: the photo in its plain frame is confirmed at once.
        var eight = Assert.IsType<FrameThePhoto>(t.Current);
        t.Run(1.5f);
        Assert.False(eight.tmpSelectUrFrame.GameObject.ActiveSelf);
        t.Tap(eight.btnOKFrame);
        t.Run(1.2f);
        t.Tap(eight.btnNextScreen);
        t.Run(0.5f);
        Assert.Equal("Main", t.Context.Scenes.Active.Name);
        Assert.Equal(Enumerable.Range(1, 8).Select(k => $"Tutorial step {k}"), t.StepLines);
    }
}

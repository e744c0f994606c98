using System.Globalization;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tests.Play;

// Minimising the game at the moments where time matters most, through the real scenes: while minimised nothing
// moves, and once restored the game goes on exactly as it would have without the pause, frame for frame of game
// time. Each moment is played twice from a fresh start, with and without five seconds minimised.
public sealed class PauseTableTests
{
    public enum Moment { CoverTearing, ParticleDropOfAFinishedPicture, LevelCompletePanelSlidingIn, TutorialStepTimedAdvance, TutorialHintsAfterAPour }

    private const int PauseFrames = 5 * 60;

    public static TheoryData<Moment, float, float> Moments() => new()
    {
        // moment, seconds into it the game is minimised, seconds watched
        { Moment.CoverTearing, 0.8f, 2f }, // the cover opens half a second into the step and tears for 0.85 s
        { Moment.ParticleDropOfAFinishedPicture, 0.1f, 5f }, // before the drop starts at 0.3 s; lift at 3 s, photo after 4 s
        { Moment.LevelCompletePanelSlidingIn, 0.2f, 3.5f }, // half way in; the buttons follow after 2 s
        { Moment.TutorialStepTimedAdvance, 0.5f, 4f }, // step 2 moves on by itself after 2 s
        { Moment.TutorialHintsAfterAPour, 3f, 9f }, // the first pour's hints come back 7 s after the player lets go
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Five_seconds_minimised_change_nothing_but_when(Moment moment, float pauseAt, float watched)
    {
        var plain = Play(moment, null, watched, out _);
        var paused = Play(moment, pauseAt, watched, out var whileMinimised);

        Assert.Equal(plain, paused);
        Assert.All(whileMinimised, s => Assert.Equal(plain[(int)MathF.Round(pauseAt * 60f) - 1], s));
        Assert.NotEqual(plain[0], plain[^1]); // the moment does move
    }

    // The state each frame of game time from the moment on; with a pause, also the state in every minimised frame.
    private static List<string> Play(Moment moment, float? pauseAt, float watched, out List<string> whileMinimised)
    {
        using var game = new PlayedGame(tutorialDone: moment is not (Moment.TutorialStepTimedAdvance or Moment.TutorialHintsAfterAPour));
        var state = Reach(game, moment);
        var frames = new List<string>();
        whileMinimised = [];
        int pauseFrame = pauseAt is { } p ? (int)MathF.Round(p * 60f) : -1;
        for (int f = 0; f < (int)MathF.Round(watched * 60f); f++)
        {
            if (f == pauseFrame)
            {
                game.Minimise();
                for (int i = 0; i < PauseFrames; i++)
                {
                    game.Frames(1);
                    whileMinimised.Add(state());
                }
                game.Restore();
            }
            game.Frames(1);
            frames.Add(state());
        }
        return frames;
    }

    // Plays up to the moment and says what to watch.
    private static Func<string> Reach(PlayedGame game, Moment moment)
    {
        switch (moment)
        {
            case Moment.CoverTearing:
            {
                game.OpenFirstTheme();
                var cover = game.World.Picture.pictureMasks[0];
                var material = cover.GetComponent<MeshRenderer>()!.SharedMaterials[0];
                return () => Line(material.GetFloat(PictureMaterial.Peel), cover.GameObject.ActiveSelf, game.World.Picture.CurrentStep);
            }
            case Moment.ParticleDropOfAFinishedPicture:
            {
                game.OpenFirstTheme();
                game.PaintToTheFinish();
                var drop = game.World.Paint.dropParticle!;
                var picture = game.World.Picture.Transform;
                var frames = game.Main.InGame.rectPanelFrame;
                return () => Line(drop.ParticleCount, string.Join(' ', drop.Particles.ToArray().Select(p => Line(p.Position.X, p.Position.Y, p.Position.Z))),
                    picture.Position.Y, frames.GameObject.ActiveInHierarchy, frames.AnchoredPosition.Y);
            }
            case Moment.LevelCompletePanelSlidingIn:
            {
                game.OpenFirstTheme();
                game.PaintToTheFinish();
                var screen = game.Main.InGame;
                game.TapWhenShown(screen.itemFrames[0].btnSelect);
                game.TapWhenShown(screen.btnOKFrame);
                var panel = game.Main.Completed;
                game.RunUntil(() => panel.IsOnScreen);
                return () => Line(panel.rectCompletedlevel!.AnchoredPosition.Y, panel.rectReplayButton!.AnchoredPosition.X,
                    panel.rectNextButton!.AnchoredPosition.X, string.Join(' ', panel.tfStars.Select(s => Line(s.LocalScale.X))), panel.ButtonsIn);
            }
            case Moment.TutorialStepTimedAdvance:
            {
                var tutorial = game.Services.Views.Tutorial!;
                game.TapWhenShown(tutorial.GetStep<ShowPicture>()!.btnNext);
                game.RunUntil(() => tutorial.CurrentStep is PictureOnTable);
                return () => Line(tutorial.currentIndex, tutorial.CurrentStep?.IsShowing);
            }
            default:
            {
                // Through the first steps to the first pour; a second's pour, then the player lets go.
                var tutorial = game.Services.Views.Tutorial!;
                for (int i = 0; i < 3; i++) game.TapWhenShown(((NextButtonStep)tutorial.CurrentStep!).btnNext);
                game.TapWhenShown(tutorial.tfColorContainer.firstBottle.btnSelect);
                game.RunUntil(() => tutorial.CurrentStep is FirstPour);
                var pour = (FirstPour)tutorial.CurrentStep!;
                var on = tutorial.tfDetecter.cam.WorldToScreenPoint(tutorial.tfPicture.Transform.Position);
                game.Context.Input.QueuePointerMove(new System.Numerics.Vector2(on.X, on.Y));
                game.Context.Input.QueuePointerDown(new System.Numerics.Vector2(on.X, on.Y));
                game.Run(1f);
                Assert.False(pour.tfHold.GameObject.ActiveSelf); // the press put the hints away
                game.Context.Input.QueuePointerUp(new System.Numerics.Vector2(on.X, on.Y));
                game.Frames(1);
                return () => Line(tutorial.currentIndex, pour.tfHold.GameObject.ActiveSelf, pour.tfHand.GameObject.ActiveSelf);
            }
        }
    }

    private static string Line(params object?[] values) =>
        string.Join('|', values.Select(v => v is float f ? f.ToString("R", CultureInfo.InvariantCulture) : v?.ToString()));
}

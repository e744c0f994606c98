/*
 * Checks that the tutorial screen moves between steps only when it should. Bad indices and a
 * missing step are logged as errors and leave the current step alone, and completion signals count
 * only for the step on show.
 */
using Sandpour.Game.Tutorial.Steps;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Tests.Tutorial;

public class TutorialControllerTests
{
    [Fact]
    public void A_step_outside_the_list_or_missing_from_it_is_logged_and_changes_nothing()
    {
        using var t = new TutorialFixture();
        var steps = t.Screen.tutorialSteps;
        // Count is the first index past the end and -1 the last one before the start.
        t.Screen.LoadCurrentStep(steps.Count);
        t.Screen.LoadCurrentStep(-1);
        Assert.Equal(2, t.Log.Memory!.Count(l => l.Contains("[ERROR]") && l.Contains("Tutorial has no step")));
        Assert.IsType<ShowPicture>(t.Current);

        // Steps are looked up by the full name of their type, so removing that key makes the step
        // missing.
        t.Screen.dicSteps.Remove(typeof(FillBottle).FullName!);
        Assert.Null(t.Screen.GetStep<FillBottle>());
        Assert.Contains(t.Log.Memory!, l => l.Contains("[ERROR]") && l.Contains("FillBottle"));
        // The bottle that would have answered the missing step does nothing.
        t.Screen.tfColorContainer.firstBottle.OnBtnSelectClick();
        Assert.IsType<ShowPicture>(t.Current);
    }

    [Fact]
    public void A_completion_reaches_only_the_step_being_shown_and_runs_once()
    {
        using var t = new TutorialFixture();
        var five = t.Screen.GetStep<FirstPour>()!;
        var seven = t.Screen.GetStep<SecondPour>()!;
        t.Screen.OnPaintingHalf();
        t.Screen.OnPaintingDone();
        Assert.IsType<ShowPicture>(t.Current);
        Assert.False(seven.IsPictureDone);

        // Stands one before the first pour, so that NextStep enters it the regular way.
        t.Screen.currentIndex = t.Screen.tutorialSteps.IndexOf(five) - 1;
        t.Screen.NextStep();
        t.Screen.OnPaintingHalf();
        t.Screen.OnPaintingHalf();
        // The third completion for the same step. Only the first may move on, so step 6 is logged
        // once and is still current.
        five.OnDoneStep();
        Assert.IsType<SecondColour>(t.Current);
        Assert.Equal(1, t.StepLines.Count(l => l == "Tutorial step 6"));
    }
}

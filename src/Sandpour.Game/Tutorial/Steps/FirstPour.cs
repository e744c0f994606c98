using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The first pour: the player holds on the picture until its region is covered.</summary>
public sealed class FirstPour : BaseStepTutorial
{
    [Wired] public Transform tfHold = null!;
    [Wired] public Transform tfHand = null!;

    private bool _done;

    public override void Play()
    {
        base.Play();
        screen.Fade();
        screen.FirstPour();
        if (screen.tfDetecter is { } detect)
        {
            detect.Enabled = true;
            detect.StartCountdown();
        }
        // The hints show as the step starts; a press hides them and a long pause brings them back.
        ActiveTutorial(true);
    }

    public void ActiveTutorial(bool isActive)
    {
        tfHold.GameObject.SetActive(isActive);
        tfHand.GameObject.SetActive(isActive);
    }

    public void OnDoneStep()
    {
        if (_done || !IsShowing) return;
        _done = true;
        Hide();
        ActiveTutorial(false);
        screen.Audio.StopMusic();
        screen.tfDetecter.SetActiveSandBotte(false);
        Advance();
        FeedbackVibration();
    }
}

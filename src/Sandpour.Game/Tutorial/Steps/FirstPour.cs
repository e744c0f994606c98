using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>
/// The first pour: the player holds on the picture until its region is covered. Once the picture is nearly covered
/// and the player has poured on for a while, the bubble says, once, that the pink ring (and H) shows the white spots
/// still left: the last specks are the hard part of a first pour.
/// </summary>
public sealed class FirstPour : BaseStepTutorial
{
    /// <summary>Seconds of pouring on a picture at least this covered before the bubble tells of the ring.</summary>
    public const float GapTipSeconds = 8f;
    public const float GapTipCoverage = 0.9f;

    [Wired] public Transform tfHold = null!;
    [Wired] public Transform tfHand = null!;
    [Wired] public Transform tfText = null!;
    [Wired] public Transform tfKeysText = null!;
    [Wired] public Transform tfGapTip = null!;

    private bool _done;
    private float _pouredNearEnd;

    public bool ShowsGapTip => tfGapTip.GameObject.ActiveSelf;

    protected override void Update()
    {
        if (_done || ShowsGapTip || !IsShowing) return;
        SayHowToPour();
        if (screen is not { tfDetecter.isDown: true, tfPicture: { } picture }) return;
        if (picture.Region.PixelCount == 0 || picture.count < GapTipCoverage * picture.Region.PixelCount) return;
        _pouredNearEnd += Clock.Game.DeltaTime;
        if (_pouredNearEnd < GapTipSeconds) return;
        tfText.GameObject.SetActive(false);
        tfKeysText.GameObject.SetActive(false);
        tfGapTip.GameObject.SetActive(true);
        Context.Log.Info("Tutorial: the gap hint is told of");
    }

    // The instruction names what the player plays with: the mouse, or the keys once they were used instead.
    private void SayHowToPour()
    {
        bool keys = Context.Input.KeysLastUsed;
        if (tfKeysText.GameObject.ActiveSelf == keys) return;
        tfText.GameObject.SetActive(!keys);
        tfKeysText.GameObject.SetActive(keys);
    }

    public override void Play()
    {
        base.Play();
        SayHowToPour();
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

using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>A step left by its Next button: the button hides the panel and moves on, with a click and a buzz when sound is on.</summary>
public abstract class NextButtonStep : BaseStepTutorial
{
    public const string DoitTrigger = "Doit";

    [Wired] public Button btnNext = null!;

    private bool _left;

    public override void Init(ScreenTutorial screenTutorial)
    {
        base.Init(screenTutorial);
        btnNext.OnClickEvent.AddListener(OnBtnNextClick);
    }

    public override void Play()
    {
        _left = false;
        base.Play();
    }

    // A double click, or a tap while the panel fades, moves on once.
    public void OnBtnNextClick()
    {
        if (_left || !IsShowing || !screen.TakesTaps) return;
        _left = true;
        Hide();
        Advance();
        if (!screen.MusicOn) return;
        screen.Audio.PlaySound(AudioType.CLICK);
        FeedbackVibration();
    }

    // The button's attention animation.
    protected void PokeNext() => btnNext.GameObject.GetComponent<Animator>()?.SetTrigger(DoitTrigger);
}

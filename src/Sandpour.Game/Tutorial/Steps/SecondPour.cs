/*
 * Play turns pouring back on, and PictureTutorial's coverage measurement then reaches OnDoneStep
 * through the screen while this step is showing. That sets _done, which starts the celebration and
 * opens the gate for btnPlay. The click sets _left and advances to the framing step, where the
 * picture slides away.
 */
using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The second pour; once the picture is covered it glows, a banner cheers and Play leads on.</summary>
public sealed class SecondPour : BaseStepTutorial
{
    public const float BannerStepSeconds = 0.25f;

    [Wired] public Button btnPlay = null!;
    [Wired] public Image imgCongrat = null!;
    [Wired] public ParticleSystem parCongrat = null!;

    private bool _done;
    private bool _left;

    public bool IsPictureDone => _done;

    public override void Init(ScreenTutorial screenTutorial)
    {
        base.Init(screenTutorial);
        btnPlay.OnClickEvent.AddListener(OnBtnPlayClick);
    }

    public override void Play()
    {
        base.Play();
        screen.Fade();
        // This is the screen's method, not the step of that name: it only brings the sand bottle
        // back.
        screen.FirstPour();
        // SecondColour switched the detector off while a bottle was being chosen.
        if (screen.tfDetecter is { } detect) detect.Enabled = true;
    }

    // Play only answers once the picture is done, and only once.
    public void OnBtnPlayClick()
    {
        if (!_done || _left || !IsShowing || !screen.TakesTaps) return;
        _left = true;
        Hide();
        Advance();
        screen.Audio.PlaySound(AudioType.CLICK);
    }

    public void OnDoneStep()
    {
        if (_done || !IsShowing) return;
        // ActiveEffect appends another material on each call, so this flag also keeps the glow to
        // a single layer.
        _done = true;
        FeedbackVibration();
        screen.Audio.StopMusic();
        if (screen.tfDetecter is { } detect)
        {
            detect.Enabled = false;
            detect.SetActiveSandBotte(false);
            detect.circle.GameObject.SetActive(false);
        }
        screen.tfPicture.ActiveEffect();
        btnPlay.GameObject.GetComponent<Animator>()?.SetTrigger(NextButtonStep.DoitTrigger);
        parCongrat.Play();
        PlayBanner();
    }

    private void PlayBanner()
    {
        if (imgCongrat is null) return;
        var t = imgCongrat.Transform;
        t.KillTweens();
        imgCongrat.GameObject.SetActive(true);
        const float d = BannerStepSeconds;
        // Four chained parts of 0.25 s: height to 1, swell to 1.25, settle at 1, then hide after
        // one second in all.
        t.ScaleTo(new Vector3(t.LocalScale.X, 1f, t.LocalScale.Z), d)
            .Then(t.ScaleTo(new Vector3(1.25f, 1.25f, 0f), d))
            .Then(t.ScaleTo(new Vector3(1f, 1f, 0f), d))
            .Then(After(d, () => imgCongrat.GameObject.SetActive(false)));
    }
}

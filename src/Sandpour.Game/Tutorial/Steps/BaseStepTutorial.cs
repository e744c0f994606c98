using Sandpour.Engine.Core;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>One panel of the tutorial: shown when its turn comes, hidden when it hands over to the next.</summary>
public abstract class BaseStepTutorial : Component
{
    public const float FadeSeconds = 1f;

    // Handed over by Init when the tutorial starts, before any step can play.
    public ScreenTutorial screen = null!;
    [Wired] public CanvasGroup canvasGroup = null!;

    // Fades in and takes pointer hits at once.
    public virtual void Play() => canvasGroup.SetVisible(true, FadeSeconds);

    // Fades out and stops taking pointer hits at once; the panel's objects stay active.
    public virtual void Hide() => canvasGroup.SetVisible(false, FadeSeconds);

    public virtual void Init(ScreenTutorial screenTutorial)
    {
        screen = screenTutorial;
        Hide();
    }

    /// <summary>Whether this is the step the player sees now: only that one may act on a tap, a timer or the painting.</summary>
    public bool IsShowing => ReferenceEquals(screen?.CurrentStep, this);

    // The step advance: the next step of the list plays.
    protected void Advance() => screen.NextStep();

    // A delayed call that dies with this step (its scene left).
    protected Tween After(float seconds, Action action) => Context.Tweens.DelayedCall(this, seconds, action);

    protected void FeedbackVibration() => screen.FeedbackVibration();
}

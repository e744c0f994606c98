using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Ui;

/// <summary>A popup of the main scene: always alive, shown and hidden at once.</summary>
public abstract class PopupBase : Component
{
    // The layout sets it; subclasses read it.
    protected internal CanvasGroup? canvasGroup;
    [Wired] public GameServices services = null!;
    public Animator? uiAnimator;

    public virtual void OnInit() => OnHide();

    public virtual void OnShow() => canvasGroup?.SetVisible(true, 0f);

    public virtual void OnHide() => canvasGroup?.SetVisible(false, 0f);

    public virtual void OnRelease() { }

    public virtual bool OnBack() => false;

    public virtual string GetName() => GetType().FullName ?? GetType().Name;

    /// <summary>Whether the popup is on screen (its group is visible).</summary>
    public bool IsVisible => canvasGroup is { BlocksRaycasts: true };
}

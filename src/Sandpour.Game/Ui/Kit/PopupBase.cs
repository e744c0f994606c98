using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Diagnostics;

namespace Sandpour.Game.Ui.Kit;

/// <summary>A popup of the main scene: always alive, shown and hidden at once.</summary>
public abstract class PopupBase : Component
{
    // The layout sets it; subclasses read it.
    [Wired] protected internal CanvasGroup canvasGroup = null!;
    [Wired] public GameServices services = null!;
    // The manager this belongs to, which hands itself over when it registers the scene's screens and popups.
    [Wired] public UIManager ui = null!;
    public Animator? uiAnimator;

    private bool _shown;

    public virtual void OnInit() => OnHide();

    public virtual void OnShow()
    {
        canvasGroup.SetVisible(true, 0f);
        if (_shown) return;
        _shown = true;
        PopupLog.Shown(Context, this);
    }

    public virtual void OnHide()
    {
        canvasGroup.SetVisible(false, 0f);
        if (!_shown) return;
        _shown = false;
        PopupLog.Hidden(Context, this);
    }

    public virtual void OnRelease() { }

    // On a desktop the back key (Escape) closes a popup that is showing; the manager asks the topmost first.
    public virtual bool OnBack()
    {
        if (!IsVisible) return false;
        OnHide();
        return true;
    }

    public virtual string GetName() => GetType().FullName ?? GetType().Name;

    /// <summary>Whether the popup is on screen (its group is visible).</summary>
    public bool IsVisible => canvasGroup.BlocksRaycasts;
}

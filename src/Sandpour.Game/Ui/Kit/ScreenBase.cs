using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;

namespace Sandpour.Game.Ui.Kit;

/// <summary>A screen of the main scene: always alive, shown by a one-second fade, hidden at once.</summary>
public abstract class ScreenBase : Component
{
    public const float ShowFade = 1f;

    [Wired] public GameServices services = null!;
    // The manager this belongs to, which hands itself over when it registers the scene's screens and popups.
    [Wired] public UIManager ui = null!;
    [Wired] public CanvasGroup cvGroup = null!;
    public Animator? uiAnimator;
    public bool isShowing;

    public virtual void OnInit() => OnHide();

    public virtual void OnShow()
    {
        cvGroup.SetVisible(true, ShowFade);
        isShowing = true;
    }

    public virtual void OnHide()
    {
        cvGroup.SetVisible(false, 0f);
        isShowing = false;
    }

    public virtual void OnRelease() { }

    public virtual bool OnBack() => false;

    public virtual string GetName() => GetType().FullName ?? GetType().Name;

    // Only the click-catching flag: the alpha, any running fade and whether its controls take clicks stay as they are.
    public void BlockClicking(bool isBlocking) => cvGroup.BlocksRaycasts = isBlocking;
}

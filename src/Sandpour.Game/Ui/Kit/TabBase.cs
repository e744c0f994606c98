using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Ui.Kit;

/// <summary>A tab inside a screen, shown and hidden at once. No screen of the game has tabs; a tabbed shop would.</summary>
public abstract class TabBase : Component
{
    public CanvasGroup? groupTab;

    public virtual void OnInit() { }

    public virtual void OnShowTab() => groupTab?.SetVisible(true, 0f);

    public virtual void OnHideTab() => groupTab?.SetVisible(false, 0f);
}

using Sandpour.Engine.UI;

namespace Sandpour.Game.Ui.Screens.Gallery;

// The gallery scrolls and pages with the arrow keys; the focus ring moves between its pictures with Tab.
public sealed partial class ScreenGallery : IFocusClaim
{
    public bool TakesArrows => isShowing;

    public bool IsWorldStop => false;

    protected override void OnEnable() => Context.Ui.Focus.AddClaim(this);

    protected override void OnDisable() => Context.Ui.Focus.RemoveClaim(this);
}

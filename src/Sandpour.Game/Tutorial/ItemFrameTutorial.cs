using Sandpour.Engine.Core;
using Sandpour.Engine.UI;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tutorial;

/// <summary>One frame choice of the tutorial's last step; a tap puts the photo into this frame.</summary>
public sealed class ItemFrameTutorial : Component
{
    [Wired] public Prefab itemPicture = null!;
    [Wired] public Button btnSelect = null!;
    [Wired] public ScreenTutorial screen = null!;

    // The frame itself, for the gallery (none in a test that builds a bare choice).
    public Content.FrameContent? frame;

    protected override void Awake() => btnSelect.OnClickEvent.AddListener(OnBtnSelectClick);

    public void OnBtnSelectClick()
    {
        screen.GetStep<FrameThePhoto>()?.SetPicture(itemPicture, frame);
    }
}

using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>A second colour: the first bottle locks, the others open, and the picture may be covered again.</summary>
public sealed class SecondColour : BaseStepTutorial
{
    [Wired] public Transform tfhand = null!;
    public bool isTrigger;

    public override void Play()
    {
        base.Play();
        screen.FadeAll();
        screen.SecondColour();
        if (screen.tfDetecter is { } detect) detect.Enabled = false;
        tfhand.GameObject.SetActive(true);
    }

    public void SelectBottleColorDone(Color color)
    {
        if (isTrigger || !IsShowing) return;
        isTrigger = true;
        screen.tfSanBottle.ChangeColor(color);
        tfhand.GameObject.SetActive(false);
        Hide();
        if (screen.tfPicture is { } picture) picture.IsPaintingStepDone = false;
        Advance();
    }
}

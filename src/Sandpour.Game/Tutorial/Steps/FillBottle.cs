using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The colour bottles are highlighted with only the first one open; tapping it fills the sand bottle.</summary>
public sealed class FillBottle : BaseStepTutorial
{
    public bool isTrigger;

    public override void Play()
    {
        base.Play();
        screen.FadeAll();
        screen.FillBottle();
    }

    public void SelectBottleColorDone(Color color)
    {
        if (isTrigger || !IsShowing) return;
        isTrigger = true;
        Hide();
        screen.tfSanBottle.ChangeColor(color);
        Advance();
    }
}

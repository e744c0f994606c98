namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The paper over the picture tears open to show where the sand goes.</summary>
public sealed class TearPaper : NextButtonStep
{
    public override void Play()
    {
        base.Play();
        screen.Fade();
        screen.TearPaper();
        After(3f, PokeNext);
    }
}

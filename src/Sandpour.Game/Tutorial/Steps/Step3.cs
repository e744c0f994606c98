namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The paper over the picture tears open to show where the sand goes.</summary>
public sealed class Step3 : NextButtonStep
{
    public override void Play()
    {
        base.Play();
        screen?.Fade();
        screen?.Step3();
        After(3f, PokeNext);
    }
}

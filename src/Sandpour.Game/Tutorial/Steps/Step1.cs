namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The finished picture is shown above the dimming: this is what the player will paint.</summary>
public sealed class Step1 : NextButtonStep
{
    public override void Play()
    {
        base.Play();
        screen?.FadeAll();
        screen?.Step1();
        After(1f, PokeNext);
    }
}

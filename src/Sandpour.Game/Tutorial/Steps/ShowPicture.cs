namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The finished picture is shown above the dimming: this is what the player will paint.</summary>
public sealed class ShowPicture : NextButtonStep
{
    public override void Play()
    {
        base.Play();
        screen.FadeAll();
        screen.ShowPicture();
        After(1f, PokeNext);
    }
}

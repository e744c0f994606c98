namespace Sandpour.Game.Tutorial.Steps;

/// <summary>The picture appears on the table; after two seconds the step moves on by itself unless the player was quicker.</summary>
public sealed class PictureOnTable : NextButtonStep
{
    public const float AutoNextSeconds = 2f;

    public override void Play()
    {
        base.Play();
        screen.Fade();
        screen.PictureOnTable();
        // The automatic tap only counts while this step is still the one showing.
        After(AutoNextSeconds, () =>
        {
            if (IsShowing) btnNext.OnClickEvent.Invoke();
        });
    }
}

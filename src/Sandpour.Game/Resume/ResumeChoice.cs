namespace Sandpour.Game.Resume;

// What a level load does with the picture kept for its theme.
public enum ResumeChoice
{
    // Neither brings it back nor replaces it, and keeps nothing of this level (the workbench, tools).
    Untracked,

    // The picture starts afresh and is kept from now on; what was kept for the theme goes (replay, skip, next).
    StartFresh,

    // The kept picture comes back as it was left, if it is this one (entering a theme).
    Resume,
}

using Sandpour.Game.Play;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Screens.Loading;

namespace Sandpour.Game.Boot;

/// <summary>
/// What the open scene shows, set by the scene when it is built: the tools that drive the game through the pointer
/// (the autopilot, the fuzzer) read their buttons from here, and the window tests' controls file the picture's pour
/// cursor and gap hint. One scene is open at a time, so the others are empty.
/// </summary>
public sealed class ScenesInView
{
    public LoadingControl? Loading { get; private set; }
    public ScreenTutorial? Tutorial { get; private set; }
    public MainUi? Main { get; private set; }

    /// <summary>The keyboard's pour cursor and the gap hint of the picture on the table, in the tutorial or a level.</summary>
    public (PourCursor Cursor, GapHint GapHint)? Pouring { get; private set; }

    public void Show(LoadingControl loading) => (Loading, Tutorial, Main, Pouring) = (loading, null, null, null);

    public void Show(ScreenTutorial tutorial, GapHint gapHint) =>
        (Loading, Tutorial, Main, Pouring) = (null, tutorial, null, (tutorial.tfDetecter.cursor, gapHint));

    public void Show(MainUi main) => (Loading, Tutorial, Main, Pouring) = (null, null, main, (main.World.Cursor, main.World.GapHint));
}

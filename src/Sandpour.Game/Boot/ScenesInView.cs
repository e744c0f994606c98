using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Screens.Loading;

namespace Sandpour.Game.Boot;

/// <summary>
/// What the open scene shows, set by the scene when it is built: the tools that drive the game through the pointer
/// (the autopilot, the fuzzer) read their buttons from here. One scene is open at a time, so the others are empty.
/// </summary>
public sealed class ScenesInView
{
    public LoadingControl? Loading { get; private set; }
    public ScreenTutorial? Tutorial { get; private set; }
    public MainUi? Main { get; private set; }

    public void Show(LoadingControl loading) => (Loading, Tutorial, Main) = (loading, null, null);

    public void Show(ScreenTutorial tutorial) => (Loading, Tutorial, Main) = (null, tutorial, null);

    public void Show(MainUi main) => (Loading, Tutorial, Main) = (null, null, main);
}

using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.CompletedLevel;
using Sandpour.Game.Ui.Popups.ImportNotices;
using Sandpour.Game.Ui.Popups.RateUs;
using Sandpour.Game.Ui.Popups.RemovePicture;
using Sandpour.Game.Ui.Popups.Settings;
using Sandpour.Game.Ui.Popups.WinLose;
using Sandpour.Game.Ui.Screens.Gallery;
using Sandpour.Game.Ui.Screens.Home;
using Sandpour.Game.Ui.Screens.InGame;
using Sandpour.Game.Ui.Screens.Menu;

namespace Sandpour.Game.Scenes.Main;

/// <summary>
/// The user interface of the main scene: every screen and popup, laid out at the 1080 × 1920 reference and
/// anchored so any window size reads well, wired to the world of the painting.
/// </summary>
public sealed class MainUi
{
    public required PictureWorld World { get; init; }
    public required Canvas Canvas { get; init; }
    public required Canvas PopupCanvas { get; init; }
    public required UIManager Manager { get; init; }
    public required ScreenMenu Menu { get; init; }
    public required ScreenGallery Gallery { get; init; }
    public required ScreenInGame InGame { get; init; }
    public required ScreenHome Home { get; init; }
    public required PopupCompletedLevel Completed { get; init; }
    public required RateUs RateUs { get; init; }
    public required PopupWin Win { get; init; }
    public required PopupLose Lose { get; init; }
    public required PopupSetting Setting { get; init; }
    public required PopupRemovePicture RemovePicture { get; init; }
    public required ImportNoticeStrip ImportNotices { get; init; }
    public required FxManager Fx { get; init; }

    // Named controls the autopilot and the tests press.
    public required Button BackButton { get; init; }
    public required Button MusicButton { get; init; }
    public required Button ReplayButton { get; init; }
    public required Button SkipButton { get; init; }
    public required Button MenuSettingButton { get; init; }
    public required Button MenuGalleryButton { get; init; }
    public required Button InGameSettingButton { get; init; }
    public required Button RemoveButton { get; init; }

    /// <summary>Builds the UI over the world.</summary>
    public static MainUi Build(Scene scene, PictureWorld world, GameServices services) => new MainUiBuilder(scene, world, services).Build();
}

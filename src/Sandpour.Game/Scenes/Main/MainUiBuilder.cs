/*
 * Puts the whole main-scene UI together and returns it as one MainUi. Build makes a canvas for
 * screens and one for popups, registers their raycasters with the picture world, prepares the
 * frame templates, and then builds each screen and popup. The UIManager comes after them because
 * it takes the finished objects. The kit and services set in the constructor are shared by the
 * builder methods.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.RateUs;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// Composition of the main scene's UI: canvases, screens, popups, then the manager that brings them to life.
internal sealed partial class MainUiBuilder
{
    /// <summary>
    /// Popups must sort above screens, so keep this lower than PopupSortOrder.
    /// </summary>
    public const int ScreenSortOrder = 10;
    public const int PopupSortOrder = 20;

    private readonly Scene _scene;
    private readonly PictureWorld _world;
    private readonly GameServices _services;
    private readonly MainUiKit _kit;

    // A springy pop: overshoots a little and settles.
    private static readonly AnimationCurve PopCurve = AnimationCurve.Smooth((0f, 0f), (0.6f, 1.12f), (0.8f, 0.96f), (1f, 1f));

    public MainUiBuilder(Scene scene, PictureWorld world, GameServices services)
    {
        _scene = scene;
        _world = world;
        _services = services;
        _kit = new MainUiKit(services.Art, services.WordArt, services.Texts);
    }

    /// <summary>
    /// Meant to run once per builder: a second call would create another pair of canvases and add
    /// their raycasters to the world again.
    /// </summary>
    public MainUi Build()
    {
        var canvas = MakeCanvas("Main UI", ScreenSortOrder);
        var popupCanvas = MakeCanvas("Popups", PopupSortOrder);
        // The popup canvas, which sorts on top, is listed first. MakeCanvas gives each canvas a
        // UiRaycaster, so neither lookup returns null.
        _world.Detect.raycasters.Add(popupCanvas.GetComponent<UiRaycaster>()!);
        _world.Detect.raycasters.Add(canvas.GetComponent<UiRaycaster>()!);

        // Runs before any screen is built, so each listed frame already has a templateGo when a
        // screen looks for it.
        PrepareFrameTemplates();
        var menu = BuildMenu(canvas.Transform);
        var inGame = BuildInGame(canvas.Transform);
        // The world needs the in-game screen, so this can only follow BuildInGame.
        _world.ConnectScreen(inGame.Screen);
        var home = BuildHome(canvas.Transform);
        var gallery = BuildGallery(canvas.Transform);
        var rateUs = BuildRateUs(popupCanvas.Transform);
        var win = BuildWin(popupCanvas.Transform);
        var lose = BuildLose(popupCanvas.Transform);
        var setting = BuildSetting(popupCanvas.Transform);
        var remove = BuildRemovePicture(popupCanvas.Transform);
        var notices = BuildImportNotices(popupCanvas.Transform);

        // The braces add to lists that UIManager itself must have created; they do not assign new
        // ones. The completed panel and the import notices are left out, so the manager does not
        // get them here.
        var manager = _scene.CreateObject("UI Manager", canvas.Transform, GameObject.UiLayer).AddComponent(new UIManager
        {
            services = _services,
            arrScreens = { menu, inGame.Screen, home, gallery },
            arrPopups = { rateUs, win, lose, setting, remove },
        });

        // The buttons marked as non-null rely on the screen builders having stored them; one that
        // stops doing so would put a null in here without any error.
        return new MainUi
        {
            World = _world,
            Canvas = canvas.GetComponent<Canvas>()!,
            PopupCanvas = popupCanvas.GetComponent<Canvas>()!,
            Manager = manager,
            Menu = menu,
            Gallery = gallery,
            InGame = inGame.Screen,
            Home = home,
            Completed = inGame.Completed,
            RateUs = rateUs,
            Win = win,
            Lose = lose,
            Setting = setting,
            RemovePicture = remove,
            ImportNotices = notices,
            Fx = inGame.Fx,
            BackButton = inGame.Back,
            MusicButton = inGame.Music,
            ReplayButton = inGame.Replay,
            SkipButton = inGame.Skip,
            MenuSettingButton = menu.btnSetting!,
            MenuGalleryButton = menu.btnGallery!,
            InGameSettingButton = inGame.Setting,
            RemoveButton = inGame.Screen.btnRemove!,
        };
    }

    /// <summary>
    /// Build fetches the Canvas and UiRaycaster back from this object, so both have to be added
    /// here.
    /// </summary>
    private GameObject MakeCanvas(string name, int sortOrder)
    {
        var go = _scene.CreateObject(name, layer: GameObject.UiLayer);
        go.AddComponent<RectTransform>();
        go.AddComponent(new Canvas { SortOrder = sortOrder });
        go.AddComponent<UiRaycaster>();
        return go;
    }

    // A full-canvas screen root whose group shows and hides it.
    private static (GameObject root, CanvasGroup group) ScreenRoot(Transform parent, string name)
    {
        var root = Fill(parent, name).GameObject;
        return (root, Group(root));
    }

    private void PrepareFrameTemplates()
    {
        // With no frame asset or no list the method simply stops and no templates are made.
        var frames = _services.Asset<FrameAsset>()?.GetListFrame();
        if (frames is null) return;
        // A frame that already has a template keeps it, so building the scene again does not
        // replace it. The template holds only its frame, not this builder or scene, so it can
        // outlive both.
        foreach (var frame in frames)
            frame.templateGo ??= FramedPictureTemplate(frame);
    }
}

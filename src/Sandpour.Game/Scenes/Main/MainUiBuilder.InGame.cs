/*
 * Lays out the screen used while a picture is painted and links its controls to one ScreenInGame,
 * whose methods answer the clicks. BuildInGame creates that object first, then adds the picture
 * container, the hub and the helpers' parts from back to front. The effects and the completion
 * popup follow, are linked with the screen, and only then does the screen join its root object.
 * Parts for a later moment start inactive, and the screen holds the references it needs to show
 * them.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Language;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Play.Props;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.CompletedLevel;
using Sandpour.Game.Ui.Screens.InGame;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// The in-game screen: hub, progress bar and its buttons, the two panels, the preview, the hints.
internal sealed partial class MainUiBuilder
{
    /// <summary>
    /// Carries the screen back together with the buttons that MainUi exposes by name. The remove
    /// button is not among them; it is reached through screen.btnRemove.
    /// </summary>
    private readonly record struct InGameParts(ScreenInGame Screen, PopupCompletedLevel Completed, FxManager Fx,
        Button Back, Button Music, Button Replay, Button Skip, Button Setting);

    private InGameParts BuildInGame(Transform canvas)
    {
        var (root, group) = ScreenRoot(canvas, "Screen InGame");
        // The game, camera, cursor and time-lapse come from _world, so the world must be complete
        // before the UI is built.
        var screen = new ScreenInGame
        {
            services = _services,
            cvGroup = group,
            gallery = _services.Gallery,
            timeLapse = _world.Paint.timeLapse,
            game = _world.GameManager,
            cameraRig = _world.CameraController,
            cursor = _world.Cursor,
        };
        var t = root.Transform;

        // The finished picture sits under everything else.
        var picture = Rect(t, "Picture Container", new Vector2(0, 100), new Vector2(720, 720));
        screen.containerPicture = picture.Transform;
        screen.defaultPicture = PlainPictureTemplate();

        // Hub.
        var back = _kit.IconButton(t, "Back Button", new Vector2(50, -50), new Vector2(150, 150), Blue, "icon-back", null,
            screen.OnButtonBackClicked, TopLeft, TopLeft);
        // The left column steps down by 170, a 150 button and a gap of 20: -50, -220, -390. A new
        // button or size has to keep that step.
        var music = _kit.IconButton(t, "Music Button", new Vector2(50, -220), new Vector2(150, 150), Purple, "icon-music-on", null,
            screen.OnButtonMusicClicked, TopLeft, TopLeft);
        var setting = _kit.IconButton(t, "Setting Button", new Vector2(50, -390), new Vector2(150, 150), Pink, "icon-settings", null,
            screen.OnButtonSettingClicked, TopLeft, TopLeft);
        var replay = _kit.IconButton(t, "Replay Button", new Vector2(-50, -50), new Vector2(150, 150), Orange, "icon-replay", null,
            screen.OnButtonReplayClicked, TopRight, TopRight);
        var skip = _kit.IconButton(t, "Skip Button", new Vector2(-25, -220), new Vector2(250, 130), Green, "icon-skip", "Skip",
            screen.OnButtonSkipClicked, TopRight, TopRight, fontSize: 50f);
        // Skip ends at 220 + 130 = 350, so -370 keeps the column's gap of 20.
        var remove = _kit.IconButton(t, "Remove Button", new Vector2(-50, -370), new Vector2(150, 150), Pink, "icon-bin", null,
            screen.OnButtonRemoveClicked, TopRight, TopRight);
        remove.GameObject.SetActive(false);
        screen.btnRemove = remove;
        // A control always has its rectangle; a missing one would be named with the scene's other unset links.
        screen.rectRemove = remove.GetComponent<RectTransform>()!;
        var level = Image(t, "Level", new Vector2(0, -69), new Vector2(470, 140), Color.White, _kit.Panel(), Top, Top, cornerRadius: 60f);
        var levelIcon = Image(level.Transform, "Level Icon", new Vector2(-155, 4), new Vector2(108, 108), Color.White, null, cornerRadius: 20f);
        levelIcon.PreserveAspect = true;
        screen.imglevel = levelIcon;
        screen.tmpLevel = _kit.Label(level.Transform, "Level Label", "", new Vector2(60, 6), new Vector2(300, 100), 68f, Ink);
        screen.tmpLevel.Show(_kit.Texts, ScreenInGame.LevelFormat, 1);
        screen.rectBack = back.GetComponent<RectTransform>()!;
        screen.rectMusic = music.GetComponent<RectTransform>()!;
        screen.rectSetting = setting.GetComponent<RectTransform>()!;
        screen.rectReplay = replay.GetComponent<RectTransform>()!;
        screen.rectSkip = skip.GetComponent<RectTransform>()!;
        screen.rectLevel = level.Rect;
        // Relies on the kit giving the button a child named "Icon". With another name Find would
        // return null, and the ! adds no check, so this line would throw.
        screen.imgMusic = music.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        screen.spriteMusicOn = _kit.Art("icon-music-on", 93);
        screen.spriteMusicOff = _kit.Art("icon-music-off", 93);

        BuildProgress(t, screen);
        BuildBottlePanel(t, screen);
        BuildFramePanel(t, screen);
        BuildHints(t, screen);
        var fx = BuildFx(t);
        var completed = BuildCompleted(t);
        screen.popupCompleted = completed;
        // The popup and the screen point at each other, so both must exist before either link can
        // be set. They share one FxManager, so both drive the same effects.
        screen.fx = completed.fx = fx;
        completed.screen = screen;

        root.AddComponent(screen);
        return new InGameParts(screen, completed, fx, back, music, replay, skip, setting);
    }

    private void BuildProgress(Transform t, ScreenInGame screen)
    {
        var bar = Rect(t, "Progress Bar", new Vector2(-40, -400), new Vector2(600, 76), Top, Top);
        Image(bar.Transform, "Frame", Vector2.Zero, new Vector2(600, 76), Color.White,
            _kit.Sliced("progress-frame", 512, 64, new Vector4(32, 0, 32, 0)), cornerRadius: 40f);
        // The frame art is 512 wide and drawn at 600, a scale of 1.172, so the 496 x 40 fill
        // becomes about 582 x 47. Its centre lies 3 px of the art above the frame's, hence 3.5.
        // Resize frame and fill together.
        var fill = Image(bar.Transform, "Fill", new Vector2(0, 3.5f), new Vector2(582, 47), Gold, _kit.Art("progress-fill", 496, 40), cornerRadius: 25f);
        // Filled mode shows only the FillAmount share of the image, so the screen moves the bar
        // with one number from 0 to 1.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var badge = Image(bar.Transform, "Step Badge", new Vector2(360, 0), new Vector2(150, 96), Pink, null, cornerRadius: 48f);
        screen.tmpStep = _kit.Label(badge.Transform, "Step", "", new Vector2(0, 3), new Vector2(140, 80), 54f, Color.White, outline: true);
        screen.tmpStep.Show(_kit.Texts, ScreenInGame.StepFormat, 1, 1);
        screen.imgFill = fill;
        screen.tfProgressBar = bar.Transform;
        // The frame, fill and step badge are children of the bar, so this hides all of them, and
        // tfProgressBar is enough to bring them back.
        bar.GameObject.SetActive(false);

        // Where the bar stands, its buttons appear when the step is done or the last cover waits to be pulled.
        var done = _kit.IconButton(t, "Done Step Button", new Vector2(0, -370), new Vector2(470, 160), Green, "icon-ok", "Done!",
            screen.OnButtonDoneStepClicked, Top, Top, fontSize: 76f);
        done.GameObject.AddComponent(new Pulse { Amplitude = 0.05f, Speed = 5f });
        done.GameObject.SetActive(false);
        screen.btnDoneStep = done;
        // Has the same position as the Done button and is wider, 560 against 470, so it would
        // cover Done if both were active.
        var last = _kit.IconButton(t, "Last Step Button", new Vector2(0, -370), new Vector2(560, 160), Orange, "icon-next", "Pull it!",
            screen.OnClickedButtonLastStep, Top, Top, fontSize: 76f);
        last.GameObject.AddComponent(new Pulse { Amplitude = 0.05f, Speed = 5f });
        last.GameObject.SetActive(false);
        screen.btnLaststep = last;
    }

    private void BuildBottlePanel(Transform t, ScreenInGame screen)
    {
        // Anchor and pivot are both at the bottom, so 150 is the space under the panel and its top
        // edge lies at 400.
        var panel = Image(t, "Bottle Panel", new Vector2(0, 150), new Vector2(1040, 250), Color.White with { A = 0.94f }, _kit.Panel(), Bottom, Bottom, cornerRadius: 60f);
        var row = Rect(panel.Transform, "Bottles", new Vector2(0, 8), new Vector2(1000, 220));
        row.GameObject.AddComponent(new RowLayout { spacing = 166f });
        screen.rectPanelColor = panel.Rect;
        screen.containerBottleColor = row.Transform;
        // The row starts empty: the screen gets this factory and the container, and the layout
        // spaces what is added. Six bottles at 166 take 996 of the 1000.
        screen.tfItemBottle = new Prefab("Bottle", (scene, parent) => BottleItem(scene, parent));
    }

    private const int FramesPerRow = 6;

    private void BuildFramePanel(Transform t, ScreenInGame screen)
    {
        // Two rows of six: every frame stays in reach without scrolling.
        var panel = Image(t, "Frame Panel", new Vector2(0, -450), new Vector2(1040, 420), Color.White with { A = 0.94f }, _kit.Panel(), Bottom, Bottom, cornerRadius: 60f);
        var row = Rect(panel.Transform, "Frames", new Vector2(0, 6), new Vector2(1000, 380));
        // Six across take 6 x 166 = 996 of the 1000, and two rows take 2 x 184 = 368 of the 380. A
        // thirteenth frame would start a third row, 552 in all, which no longer fits.
        row.GameObject.AddComponent(new RowLayout { spacing = 166f, maxPerRow = FramesPerRow, rowHeight = 184f });
        // The panel starts 450 below the bottom edge and is 420 high, so its top is 30 out of
        // sight. It has to be moved up as well as activated.
        panel.GameObject.SetActive(false);
        screen.rectPanelFrame = panel.Rect;
        screen.containerFrame = row.Transform;
        screen.tfItemFrame = new Prefab("Frame", (scene, parent) => FrameItem(scene, parent));

        var caption = _kit.Label(t, "Select Frame Caption", "Choose a frame!", new Vector2(0, 610), new Vector2(900, 110), 80f, Color.White, Bottom, outline: true);
        // The caption and the OK button are siblings of the panel, not children, so each is shown
        // and hidden on its own.
        caption.GameObject.SetActive(false);
        screen.tmpSelectFrame = caption.Transform;

        var ok = _kit.IconButton(t, "OK Frame Button", new Vector2(0, 540), new Vector2(420, 160), Green, "icon-ok", "OK!",
            screen.OnButtonOkFrameClicked, Bottom, Bottom, fontSize: 76f);
        ok.GameObject.AddComponent(new Pulse { Amplitude = 0.05f, Speed = 5f });
        ok.GameObject.SetActive(false);
        screen.btnOKFrame = ok;
    }

    private void BuildHints(Transform t, ScreenInGame screen)
    {
        // The hint's label carries no text of its own: its badge art spells it out.
        var hold = _kit.Label(t, "Hold To Paint", "", new Vector2(0, -470), new Vector2(430, 130), 10f, Color.White);
        // The list holds a single badge, and show: 0 picks it from the start. As a child of the
        // label it follows when the label pulses or is hidden.
        _kit.Lettered(hold.Transform, "Badge", Vector2.Zero, [WordArt.HoldToPaint], HoldScale, HoldBox, show: 0);
        hold.GameObject.AddComponent(new Pulse { Amplitude = 0.04f, Speed = 3f });
        hold.GameObject.SetActive(false);
        screen.tmpHoldToPaint = hold;

        // The pivot is the point of the image that lands on its position and stays still when it
        // scales: 0.46 x 200 = 92 across and 0.93 x 212 = 197 up, near the top middle.
        var hand = Image(t, "Hand Hint", new Vector2(60, -40), new Vector2(200, 212), Color.White, _kit.Art("hand-pointer", 212), pivot: new Vector2(0.46f, 0.93f));
        hand.GameObject.AddComponent(new Pulse { Amplitude = 0.12f, Speed = 4f });
        hand.GameObject.SetActive(false);
        // The transform is enough for the screen both to place the hand and to reach its object to
        // switch it on and off.
        screen.tfHandTutorialPaint = hand.Transform;
    }
}

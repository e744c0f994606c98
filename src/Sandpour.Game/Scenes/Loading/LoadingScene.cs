/*
 * Builds the loading screen in code and hands its parts to a LoadingControl, whose methods answer
 * the play and music buttons. WarmArt can run first on a worker thread; Build does not wait for it
 * and asks for the same art at the same sizes. Build makes the camera, then the canvas from back
 * to front, creates the control, and lets three helpers build the bar and the buttons and store
 * them in its fields.
 */
using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Audio;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Analytics;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes.Persistent;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.Loading;
using Sandpour.Game.Language;

namespace Sandpour.Game.Scenes.Loading;

// The first scene: the loading screen with its title art, sand-coloured progress bar, tap-to-start and music toggle.
public sealed class LoadingScene : SceneDefinition
{
    /// <summary>The screen's sand-cream ground, which a window shows before the screen itself is drawn.</summary>
    public static readonly Color Background = UiFactory.Hex("#FFE9C7");

    private static readonly string[] GrainColors = ["#F0527F", "#F5862A", "#F7B918", "#7BC96F", "#4FA3E0", "#9B6FD6"];

    // Sand grains around the bottle: (x, y, size), coloured in turn.
    private static readonly (float X, float Y, float Size)[] Grains =
    [
        (-250, 120, 34), (-300, -40, 26), (-200, -170, 40), (230, 150, 30), (300, -10, 38), (220, -180, 28),
        (-390, 60, 22), (380, 90, 24), (-120, 230, 20), (140, 250, 26), (-330, -250, 30), (330, -260, 34),
    ];

    // The art this screen draws, at the sizes it draws it.
    private static readonly (string Name, int Width, int Height) TitleArt = ("title", 880, 299), BottleArt = ("sand-bottle", 280, 420),
        FrameArt = ("progress-frame", 760, 95), FillArt = ("progress-fill", 736, 59), ButtonArt = ("button", 640, 220);
    private static readonly (string Name, int Size) MusicOnArt = ("icon-music-on", 150), MusicOffArt = ("icon-music-off", 150);

    private readonly GameServices _services;

    public LoadingScene(GameServices services) => _services = services;

    public override string Name => GameScene.Loading.Name;

    /// <summary>Rasterises the screen's art on a worker, so the first frame finds it ready while the window opens.</summary>
    public static Task WarmArt(UiArtLibrary art) => Task.Run(() =>
    {
        // The sizes come from the same tuples that the screen reads, so the sprites warmed here
        // are the ones it asks for. The Image calls repeat the numbers, so change both together.
        foreach (var (name, width, height) in new[] { TitleArt, BottleArt, FrameArt, FillArt, ButtonArt }) art.GetSprite(name, width, height);
        foreach (var (name, size) in new[] { MusicOnArt, MusicOffArt }) art.GetSprite(name, size);
    });

    // The screen is built without waiting for its art: what the warm-up has not drawn yet shows a frame or two later.
    private static Sprite Art(UiArtLibrary art, (string Name, int Width, int Height) a) => art.GetSprite(a.Name, a.Width, a.Height, inBackground: true);

    public override void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.BackgroundColor = Background;
        BuildScreen(scene, _services);
    }

    private static void BuildScreen(Scene scene, GameServices services)
    {
        var art = services.Art;
        var dark = UiFactory.Hex("#2B2233");
        var canvasGo = UiFactory.Canvas(scene, "LoadingCanvas", 0);
        var root = canvasGo.Transform;

        UiFactory.Stretch(root, "Background", Background);
        // Later children draw over earlier ones, so the dunes run from the farthest to the
        // nearest. Each radius is half the shape's height: 500 makes the glow a circle, and 380
        // fully rounds the ends of the 760 high back dune.
        UiFactory.Image(root, "Glow", new Vector2(0, 520), new Vector2(1000, 1000), UiFactory.Hex("#FFF5E3"), cornerRadius: 500);
        var bottom = new Vector2(0.5f, 0f);
        UiFactory.Image(root, "DuneBack", new Vector2(-320, 160), new Vector2(1500, 760), UiFactory.Hex("#F8D9A0"), cornerRadius: 380, anchor: bottom);
        UiFactory.Image(root, "DuneMiddle", new Vector2(420, 60), new Vector2(1400, 640), UiFactory.Hex("#F3C987"), cornerRadius: 320, anchor: bottom);
        UiFactory.Image(root, "DuneFront", new Vector2(-420, -230), new Vector2(1400, 620), UiFactory.Hex("#EDB971"), cornerRadius: 310, anchor: bottom);
        UiFactory.Image(root, "DuneFrontRight", new Vector2(560, -300), new Vector2(1300, 620), UiFactory.Hex("#E8AE62"), cornerRadius: 310, anchor: bottom);

        UiFactory.Image(root, "Title", new Vector2(0, 600), new Vector2(880, 299), Color.White, Art(art, TitleArt));
        UiFactory.Label(root, "Subtitle", "", new Vector2(0, 400), new Vector2(900, 90), 58, UiFactory.Hex("#8A5A3C")).Show(services.Texts, "Colour pictures with sand");

        for (int i = 0; i < Grains.Length; i++)
        {
            var (x, y, size) = Grains[i];
            // Twelve grains share six colours, so the modulo gives each colour to two: grain 7
            // takes colour 1, as grain 1 does.
            UiFactory.Image(root, "Grain", new Vector2(x, y), new Vector2(size, size),
                UiFactory.Hex(GrainColors[i % GrainColors.Length]), cornerRadius: size / 2f);
        }
        var bottle = UiFactory.Image(root, "Bottle", new Vector2(0, 20), new Vector2(280, 420), Color.White, Art(art, BottleArt));
        // The angle is in radians: -14 degrees is about -0.244, and a negative turn about Z leans
        // the bottle clockwise.
        bottle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -14f * MathF.PI / 180f);

        // The control must exist before the helpers run, because the buttons bind its methods and
        // the helpers fill its fields. Its slider, animator and sprites are still unset when
        // Views.Show receives it, and are set by the time BuildScreen returns.
        var control = canvasGo.AddComponent(new LoadingControl { services = services });
        services.Views.Show(control);
        BuildProgressBar(root, art, dark, control, services.Texts);
        BuildTapToStart(root, art, dark, control, services.Texts);
        BuildMusicButton(root, art, control);
    }

    private static void BuildProgressBar(Transform root, UiArtLibrary art, Color dark, LoadingControl control, Translator texts)
    {
        var sliderRect = UiFactory.Rect(root, "Slider", new Vector2(0, -560), new Vector2(760, 95));
        var slider = sliderRect.Transform;
        UiFactory.Label(slider, "LoadingText", "", new Vector2(0, 100), new Vector2(600, 80), 50, UiFactory.Hex("#8A5A3C")).Show(texts, "Loading...");
        // The frame art is 512 x 64 with the fill 8 px in and 9 px down; here it is drawn at 760 px wide.
        UiFactory.Image(slider, "Frame", Vector2.Zero, new Vector2(760, 95), Color.White,
            Art(art, FrameArt), 0f);
        // At 760 / 512 = 1.484 the 8 px inset becomes 12 a side, so the fill is 760 - 24 = 736
        // wide. A 40 px fill has 9 px above and 15 below, so its centre lies 3 px above the
        // frame's, about 4.4 here.
        var fill = UiFactory.Image(slider, "Fill", new Vector2(0, 4.4f), new Vector2(736, 59), UiFactory.Hex("#F2B24E"),
            Art(art, FillArt), 0f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;

        control.slider = sliderRect.GameObject;
        control.imgs.Add(fill);
        control.imgSlider = fill;
    }

    private static void BuildTapToStart(Transform root, UiArtLibrary art, Color dark, LoadingControl control, Translator texts)
    {
        // Stands in the slider's own place, so the two would overlap if both were active.
        var button = UiFactory.Button(root, "TapToStart", new Vector2(0, -560), new Vector2(640, 220), UiFactory.Hex("#7BC96F"),
            control.OnClickButtonPlay, Art(art, ButtonArt), 0f);
        var label = UiFactory.Label(button.Transform, "Label", "", new Vector2(0, 10), new Vector2(560, 150), 76, Color.White);
        label.Show(texts, "TAP TO START");
        label.OutlineColor = dark;
        label.OutlineWidth = 5f;

        // Activating the button is not enough to show it: the controller starts in Hidden, at
        // scale 0, and leaves that state only on DoitTrigger.
        var animator = button.GameObject.AddComponent<Animator>().On(root.GameObject.Context.Clock.Interface);
        animator.Controller = PlayButtonAnimator();
        button.GameObject.SetActive(false);

        control.tmpTapToStart = button.Transform;
        control.animator = animator;
    }

    private static void BuildMusicButton(Transform root, UiArtLibrary art, LoadingControl control)
    {
        var corner = new Vector2(1f, 1f);
        var button = UiFactory.Button(root, "MusicButton", new Vector2(-110, -110), new Vector2(150, 150),
            Color.White, control.OnClickButtonMusic, cornerRadius: 0f, anchor: corner);
        // The button is built without a sprite; the control gets its image and both icons, and has
        // to pick one.
        control.imgMusic = button.GameObject.GetComponent<Image>()!;
        control.spriteMusicOn = art.GetSprite(MusicOnArt.Name, MusicOnArt.Size, inBackground: true);
        control.spriteMusicOff = art.GetSprite(MusicOffArt.Name, MusicOffArt.Size, inBackground: true);
    }

    // "Doit" pops the Play button in (0 -> 1.1 -> 1) and then lets it pulse gently.
    public static AnimatorController PlayButtonAnimator()
    {
        static void Scale(GameObject go, float s) => go.Transform.LocalScale = new Vector3(s, s, 1f);

        var hidden = new AnimationClip("Hidden", 0f, (go, _) => Scale(go, 0f));
        var popIn = new AnimationClip("PopIn", 0.45f, (go, t) =>
        {
            // The first 60 percent of the clip grows the button to 1.1 and the rest settles it to
            // 1. At t = 0.135, u is 0.3, EaseOut(0.5) is 0.75 and the scale 0.825; at t = 0.27
            // both branches give 1.1, so there is no jump.
            var u = t / 0.45f;
            Scale(go, u < 0.6f ? 1.1f * EaseOut(u / 0.6f) : 1.1f - 0.1f * EaseOut((u - 0.6f) / 0.4f));
        });
        // The scale is 1 at t = 0, 1.05 at 0.6 and 1 again at 1.2, so the loop has no seam and
        // carries on from the 1 where PopIn ends.
        var pulse = new AnimationClip("Pulse", 1.2f, (go, t) => Scale(go, 1f + 0.05f * (1f - MathF.Cos(2f * MathF.PI * t / 1.2f)) / 2f), loop: true);

        return new AnimatorController("Hidden")
            .State(new AnimatorState("Hidden", hidden))
            .State(new AnimatorState("PopIn", popIn))
            .State(new AnimatorState("Pulse", pulse))
            .Transition("Hidden", "PopIn", null, new AnimatorCondition(LoadingControl.DoitTrigger, ConditionMode.Trigger))
            .Transition("PopIn", "Pulse", 1f);
    }

    /// <summary>
    /// Fast at first and flat at the end: 0 gives 0, 0.5 gives 0.75, 1 gives 1. Past 1 it would
    /// fall again, so callers bring x into 0 to 1 first.
    /// </summary>
    private static float EaseOut(float x) => 1f - (1f - x) * (1f - x);
}

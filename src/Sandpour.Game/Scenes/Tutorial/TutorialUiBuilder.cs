/*
 * Builds the tutorial's canvas in one pass and returns its ScreenTutorial. Build makes the content
 * parts first, then the overlays, then the steps, because the steps need the hand spots that the
 * colour and frame panels give back. Once the screen exists, Build hands it to the bottles, the
 * frames and the world's picture and pour input, so the TutorialWorld must be complete before this
 * runs. Missing level content is allowed: the colours fall back to a fixed list and the picture
 * cards have no sprite.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Kit;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Tutorial;

// The tutorial's screen at the 1080 × 1920 reference, in the in-game screen's look: the highlightable parts (reference
// picture, colour bottles, frames), the two overlays above them and the eight step panels above those.
internal sealed partial class TutorialUiBuilder
{
    public const int SortOrder = 10;
    public const float Spacing = 166f;
    public const float PanelY = 150f;
    private const float BubbleWidth = 740f;

    /// <summary>
    /// Used when there is no level content or its colour list is empty, so the tutorial still has
    /// bottles to show.
    /// </summary>
    private static readonly Color[] FallbackColors =
        [Hex(0xE53935), Hex(0xFFC107), Hex(0x43A047), Hex(0x1E88E5), Hex(0xFF9800), Hex(0x8E24AA)];

    private readonly Scene _scene;
    private readonly TutorialWorld _world;
    private readonly GameServices _services;
    private readonly LevelContent? _content;
    private readonly FrameAsset? _frames;
    private readonly MainUiKit _kit;
    /// <summary>
    /// Made by the first PictureCard call that finds a picture and shared by later cards; it stays
    /// null while the content has none.
    /// </summary>
    private Sprite? _referenceSprite;

    public TutorialUiBuilder(Scene scene, TutorialWorld world, GameServices services, LevelContent? content, FrameAsset? frames)
    {
        _frames = frames;
        _scene = scene;
        _world = world;
        _services = services;
        _content = content;
        _kit = new MainUiKit(services.Art, services.WordArt, services.Texts);
    }

    public ScreenTutorial Build()
    {
        var canvasGo = _scene.CreateObject("Tutorial UI", layer: GameObject.UiLayer);
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent(new Canvas { SortOrder = SortOrder });
        var raycaster = canvasGo.AddComponent<UiRaycaster>();
        var root = canvasGo.Transform;

        var content = Fill(root, "Content");
        var imageRef = BuildReference(content.Transform);
        var colours = BuildColourPanel(content.Transform);
        var frames = BuildFramePanel(content.Transform);

        // Picture steps: a clear layer. Highlight steps: a dimming that also catches taps beside the highlighted part.
        var fade = Image(root, "Fade", Vector2.Zero, Vector2.Zero, Color.Clear);
        fade.Rect.Stretch();
        fade.GameObject.SetActive(false);
        var fadeAll = Image(root, "Fade All", Vector2.Zero, Vector2.Zero, Ink with { A = 0.62f });
        fadeAll.Rect.Stretch();
        fadeAll.RaycastTarget = true;
        fadeAll.GameObject.SetActive(false);

        var steps = Fill(root, "Steps").Transform;
        var screen = canvasGo.AddComponent(new ScreenTutorial
        {
            tfContent = content.Transform,
            tfFade = fade.Transform,
            tfFadeall = fadeAll.Transform,
            tfImageRef = imageRef,
            tfColorContainer = colours.Container,
            tfFrameContainer = frames.Panel,
            tfPicture = _world.Picture,
            tfSanBottle = _world.Bottle,
            tfDetecter = _world.Detect,
            services = _services,
        });
        // The steps go in after the screen is created, and they point at places inside the panels,
        // so the panels must be built before this line.
        screen.tutorialSteps.AddRange(BuildSteps(steps, colours.HandSpots, frames.HandSpot));

        foreach (var b in colours.Bottles) b.screen = screen;
        foreach (var f in frames.Items) f.screen = screen;
        _world.Picture.screen = screen;
        _world.Detect.screen = screen;
        // The pour cursor takes the screen as its gate, which can only be set here because the
        // world is built before the screen.
        _world.Detect.cursor.gate = screen;
        // The pour input tests mouse presses against this canvas, unless a last-page raycaster is
        // showing, and a hit on the UI layer keeps the press from pouring.
        _world.Detect.raycaster = raycaster;
        // Hidden until SetActiveSandBotte(true) on the pour input shows it.
        _world.Bottle.GameObject.SetActive(false);
        return screen;
    }

    // The finished picture on a card in the corner: what the player is about to paint.
    private Transform BuildReference(Transform parent) =>
        PictureCard(parent, "Reference Picture", new Vector2(-40, -50), 250f, TopRight, TopRight).Transform;

    // The finished picture on a white card with a soft shadow.
    private RectTransform PictureCard(Transform parent, string name, Vector2 at, float size, Vector2 anchor, Vector2 pivot)
    {
        // All measures follow from size: for 250 the corner is 35, the shadow sits 10 lower and
        // the image is 220 wide with a corner of 24.5.
        var card = Rect(parent, name, at, new Vector2(size, size), anchor, pivot);
        float corner = size * 0.14f;
        Image(card.Transform, "Shadow", new Vector2(0, -size * 0.04f), new Vector2(size, size), Ink with { A = 0.25f }, null, cornerRadius: corner);
        Image(card.Transform, "Card", Vector2.Zero, new Vector2(size, size), Color.White, null, cornerRadius: corner);
        _referenceSprite ??= _content?.picture is { } t ? Sprite.Create(t, "tutorial reference") : null;
        var img = Image(card.Transform, "Image", Vector2.Zero, new Vector2(size * 0.88f, size * 0.88f), Color.White, _referenceSprite, cornerRadius: corner * 0.7f);
        img.PreserveAspect = true;
        return card;
    }

    /// <summary>
    /// Centres a row on x = 0. With 6 items the first is at -2.5 × 166 = -415 and the last at 415;
    /// a single item is at 0. Dividing by 2f keeps the half step that even counts need.
    /// </summary>
    private static Vector2 RowSpot(int index, int count, float y) => new((index - (count - 1) / 2f) * Spacing, y);

    /// <summary>
    /// Distinct colours with the default one first: default red with the list red, blue, red, green
    /// gives red, blue, green. The default counts towards the GameRules.MaxSteps limit.
    /// </summary>
    private IReadOnlyList<Color> BottleColours()
    {
        if (_content is not { colors.Count: > 0 } c) return FallbackColors;
        // The picture's own colour comes first: it is the one the first pour asks for.
        var list = new List<Color> { c.defaultColor };
        foreach (var colour in c.colors)
            if (list.Count < GameRules.MaxSteps && !list.Contains(colour)) list.Add(colour);
        return list;
    }
}

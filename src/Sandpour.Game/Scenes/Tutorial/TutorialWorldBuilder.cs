/*
 * Assembles the tutorial's 3D world and returns it as a TutorialWorld. Build runs in order of
 * need: shaders before materials, the camera before the pour cursor, the bottle before the
 * picture, which takes the bottle's hit painter, and the gap hint last because it watches both
 * picture and pour input. BuildPicture stacks flat sheets under one root and ties them together
 * with a PictureTutorial. The screen links of the picture and the pour input are left empty here
 * and are filled by TutorialUiBuilder.Build, which must follow.
 */
using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Engine.Physics;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;
using Sandpour.Game.Painting;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Play;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Scenes.Tutorial;

/// <summary>
/// Builds the tutorial's world from the game's own pieces (camera rig, table, sand bottle, pour marker) and a
/// picture of one red region whose own surface takes the paint.
/// </summary>
internal sealed class TutorialWorldBuilder
{
    /// <summary>
    /// Side of the square picture in world units; the sheets, the shadow and the collider are all
    /// scaled from it.
    /// </summary>
    private const float S = PictureWorld.PictureSize;
    /// <summary>
    /// The pour ray tests this layer alone, so the root that carries the collider has to be on it.
    /// </summary>
    private const int PictureLayer = PictureWorldBuilder.PictureLayer;

    private readonly Scene _scene;
    private readonly PictureWorldBuilder _game;
    private readonly GameServices _services;
    private readonly LevelContent? _content;
    private readonly PictureCoverAsset? _covers;

    public TutorialWorldBuilder(Scene scene, GameServices services, LevelContent? content, PictureCoverAsset? covers)
    {
        _covers = covers;
        _scene = scene;
        _services = services;
        _content = content;
        _game = new PictureWorldBuilder(scene, services);
    }

    public TutorialWorld Build()
    {
        _game.RegisterShaders();
        // Stocked at the size the picture's Paintable asks for in BuildPicture; change both sizes
        // together.
        _scene.Context.PaintTextures.Stock(GameRules.PaintSize, GameRules.PaintSize, 2);
        var (camera, _) = _game.BuildCamera();
        _game.BuildBackdrop();
        // The painter that comes with the bottle goes to the picture and its recorder too, so all
        // of them work with the same grains.
        var (bottle, hitPainter) = _game.BuildBottle();
        var picture = BuildPicture(hitPainter);
        var circle = _game.BuildCircle();
        var cursor = _game.BuildPourCursor(camera);
        // The layer field is a bit mask, hence the shift: layer 3 would give 8. The move speed
        // replaces the component's default of 0.2.
        var detect = _scene.CreateObject("Detect Controller Tutorial").AddComponent(new DetectControllerTutorial
        {
            circle = circle,
            sandBottle = bottle,
            cam = camera,
            cursor = cursor,
            layer = 1 << PictureLayer,
            moveSpeed = 0.35f,
            audio = _services.Audio,
        });
        // The same help with the last specks as in the game: the ring after a pause near the end, and H.
        var gapHint = _scene.CreateObject("Gap Hint").AddComponent(new GapHint
        {
            paint = picture,
            detect = detect,
            picture = picture.Transform,
            ring = _game.BuildGapRing(picture.Transform),
            user = _services.User,
            pictureSize = S,
        });
        return new TutorialWorld { Camera = camera, Bottle = bottle, Picture = picture, Detect = detect, GapHint = gapHint };
    }

    /// <summary>
    /// The sheets lie at rising local heights, paper 0, paint 0.0005, cover 0.001 and outline
    /// 0.0015, with the shadow at -0.003, and each has its own render queue. A new sheet needs both
    /// a height and a queue that fit this order.
    /// </summary>
    private PictureTutorial BuildPicture(ParticleHitPainter hitPainter)
    {
        var mask = _content?.mask;
        // The region is told apart by its exact colour, so the mask is never filtered.
        if (mask is not null) mask.PointFilter = true;

        var root = _scene.CreateObject("Tutorial Picture", layer: PictureLayer);
        // Height 6 is also the y of minPos and maxPos in DetectControllerTutorial; moving the
        // picture up or down means changing those as well.
        root.Transform.Position = new Vector3(0f, 6f, 0f);
        // The collider is 1.6 times as wide as the picture, so a drag a little past the edge still
        // hits it and the bottle keeps following, held within the pour input's own limits.
        root.AddComponent(new BoxCollider { Size = new Vector3(S * 1.6f, 0.002f, S * 1.6f) });

        var shadow = _scene.CreateObject("Picture Shadow", root.Transform, PictureWorldBuilder.BackdropLayer);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.003f, 0f);
        shadow.Transform.LocalScale = new Vector3(S * 1.12f, 1f, S * 1.12f);
        shadow.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("shadow"),
            SharedMaterial = new Material("Unlit/Texture", "shadow") { Color = new Color(0.25f, 0.18f, 0.12f, 0.35f), MainTexture = PictureWorldBuilder.SoftSquare(), RenderQueue = PictureMaterial.ShadowQueue },
        });
        Flat(root.Transform, "Paper", 0f, new Material("Unlit/Texture", "paper") { Color = Color.White, MainTexture = PictureWorldBuilder.White(), RenderQueue = PictureMaterial.PaperQueue });

        // The picture's own surface is the paint layer: its material shows paint inside the red region of the mask.
        var step = new Material(PictureShaders.Step, "tutorial step") { RenderQueue = PictureMaterial.StepQueue };
        // One flag is 1 and the other two are 0; the cover below gets the same three values, so
        // paint and cover concern the same region.
        step.SetFloat(PictureMaterial.IsRed, 1f);
        step.SetFloat(PictureMaterial.IsGreen, 0f);
        step.SetFloat(PictureMaterial.IsBlue, 0f);
        // The mask is null when there is no level content.
        step.SetTexture(PictureMaterial.Mask, mask);
        var paint = Flat(root.Transform, "Paint", 0.0005f, step);
        paint.GameObject.AddComponent(new Paintable { Width = GameRules.PaintSize, Height = GameRules.PaintSize });
        // Its pouring is recorded as the game's pictures are, for the gallery.
        var timeLapse = paint.GameObject.AddComponent(new TimeLapseRecorder
        {
            worker = _services.GalleryWorker,
            hitPainter = hitPainter,
            waitWhenBehind = _scene.Context.RenderDevice is NullRenderDevice,
        });

        var coverMaterial = new Material(PictureShaders.Cover, "tutorial cover") { RenderQueue = PictureMaterial.CoverQueue, Color = Color.White };
        coverMaterial.SetFloat(PictureMaterial.IsRed, 1f);
        coverMaterial.SetFloat(PictureMaterial.IsGreen, 0f);
        coverMaterial.SetFloat(PictureMaterial.IsBlue, 0f);
        coverMaterial.SetFloat(PictureMaterial.Peel, 0f);
        var coverRenderer = Flat(root.Transform, "Cover", 0.001f, coverMaterial);
        coverRenderer.GameObject.AddComponent(new Animator { Controller = PictureWorldBuilder.CoverAnimator() });
        var cover = coverRenderer.GameObject.AddComponent(new PictureMask());
        // With no content, a bare one with a single colour takes its place, so the cover still
        // gets its data; with no cover asset the texture passed is null.
        cover.SetData(0, _content ?? new LevelContent { countColor = 1 }, _covers?.GetRandomTexture());

        Flat(root.Transform, "Outline", 0.0015f,
            new Material("Unlit/Texture", "outline") { RenderQueue = PictureMaterial.OutlineQueue, Color = Color.White, MainTexture = _content?.outline });

        var snapCam = PictureWorldBuilder.SnapshotCamera(_scene, root.Transform);

        // Added once the cover, paint sheet, snapshot camera and recorder exist, since it is given
        // all four.
        var picture = root.AddComponent(new PictureTutorial
        {
            maskAnim = cover,
            hitPainter = hitPainter,
            skinnedMesh = paint,
            cam = snapCam,
            outlineFinal = new Material(PictureShaders.Effect, "outline effect") { RenderQueue = PictureMaterial.EffectQueue },
            effect = _content?.effect,
            content = _content,
            timeLapse = timeLapse,
        });
        // The picture comes onto the table in the second step.
        root.SetActive(false);
        return picture;
    }

    /// <summary>
    /// Makes one picture-sized sheet at height y above the root. The scale is S across and 1 in
    /// height, so sheets under the same parent line up edge to edge.
    /// </summary>
    private SkinnedMeshRenderer Flat(Transform parent, string name, float y, Material material)
    {
        var go = _scene.CreateObject(name, parent, PictureLayer);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        go.Transform.LocalScale = new Vector3(S, 1f, S);
        return go.AddComponent(new SkinnedMeshRenderer { Mesh = Mesh.Plane(name, 16), SharedMaterial = material });
    }
}

/*
 * Assembles the world of a painting scene in code: camera, table, bottle, picture stack, pour
 * markers and the components that drive them. PictureWorld.Build makes a builder and calls Build
 * once. Build runs the part methods in dependency order, then joins the results through component
 * fields and returns them as a PictureWorld. Two fields carry state between steps: the list of
 * surfaces that curl together and the gap ring, both filled while the picture is built. The static
 * helpers at the end supply the animators, generated textures and snapshot camera that those steps
 * use.
 */
using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Physics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Tweening;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Play.Props;
using Sandpour.Game.Play;
using Sandpour.Game.Resume;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Scenes.Main;

/// <summary>The authored world of a painting scene: where everything stands and how it looks.</summary>
internal sealed class PictureWorldBuilder
{
    /// <summary>
    /// The snapshot camera draws this layer alone and the detect mask is built from it, so an
    /// object put here can end up in the finished photo.
    /// </summary>
    public const int PictureLayer = 9;
    /// <summary>
    /// For things shown over the picture but kept out of its photo: bottle, sand, sparkles, pour
    /// circle and keyboard cursor.
    /// </summary>
    public const int BottleLayer = 8;
    /// <summary>
    /// Holds the table and the picture's shadow, so neither appears in the snapshot even though the
    /// shadow is a child of the picture.
    /// </summary>
    public const int BackdropLayer = 10;

    /// <summary>
    /// Edge length that the flat sheets are scaled to and from which the snapshot's field of view
    /// is worked out; sizes written as a multiple of S follow when it changes.
    /// </summary>
    private const float S = PictureWorld.PictureSize;
    private static readonly Vector3 PicturePosition = PicturePose.PaintingPosition;
    /// <summary>
    /// Used for both the camera's start and its Default Pose, so the two agree and a return to the
    /// default pose ends where the scene began.
    /// </summary>
    private static readonly Vector3 CameraDefaultPosition = new(0f, 7.62f, -0.90f);
    private static readonly Vector3 CameraDefaultEuler = new(61f, 0f, 0f);
    private static readonly Vector3 CameraZoomOutPosition = new(0f, 7.95f, -1.12f);
    private static readonly Vector3 CameraZoomOutEuler = new(58f, 0f, 0f);
    private static readonly Vector3 BottleHome = new(0.27f, 6.22f, -0.36f);

    private readonly Scene _scene;
    private readonly GameServices _services;
    /// <summary>
    /// Renderers that must bend as one sheet. BuildPicture adds to it and then hands it to
    /// CurveAnimator; a picture surface left out stays flat while its neighbours curl through it.
    /// </summary>
    private readonly List<SkinnedMeshRenderer> _curlable = new();
    /// <summary>
    /// Set by BuildPicture and read by Build when it makes the gap hint, so it is null until the
    /// picture exists.
    /// </summary>
    private Transform? _gapRing;

    public PictureWorldBuilder(Scene scene, GameServices services)
    {
        _scene = scene;
        _services = services;
    }

    /// <summary>
    /// Meant to run once for each builder: the curl list is not cleared, so a second run would also
    /// hold the first picture's surfaces.
    /// </summary>
    public PictureWorld Build()
    {
        // Comes first because the materials made in the later steps refer to these shaders by
        // name.
        RegisterShaders();
        var (camera, cameraController) = BuildCamera();
        BuildBackdrop();
        // The bottle precedes the picture because the picture's paint and its time-lapse recorder
        // both need the hit painter that sits on the bottle's pour.
        var (bottle, hitPainter) = BuildBottle();
        var (picture, paint) = BuildPicture(hitPainter);

        var detectGo = _scene.CreateObject("Detect Controller");
        var circle = BuildCircle();
        var cursor = BuildPourCursor(camera);
        // The layer field is a bit mask, not an index: 1 << 9 is 512, which selects the picture's
        // layer alone.
        var detect = detectGo.AddComponent(new DetectController
        {
            circle = circle,
            sandBottle = bottle,
            cam = camera,
            cursor = cursor,
            layer = 1 << PictureLayer,
            moveSpeed = 0.35f,
            services = _services,
            audio = _services.Audio,
        });

        var gm = _scene.CreateObject("Game Manager").AddComponent(new GameManager
        {
            pictureController = picture,
            detectController = detect,
            prefetch = _services.Prefetch,
        });
        // The manager takes the picture and detect controllers when it is created, and they in
        // turn need the manager. The circle can only be closed here, once all of them exist.
        detect.game = picture.game = paint.game = gm;
        paint.cameraController = cameraController;

        gm.pictureResume = _scene.CreateObject("Picture Resume").AddComponent(new Resume.PictureResume
        {
            picture = picture,
            paint = paint,
            user = _services.User,
            store = _services.Resume,
        });

        _scene.CreateObject("Pattern Switch").AddComponent(new PatternSwitch { paint = paint, user = _services.User });

        // The ring is non-null here only because BuildPicture has already run; moving this above
        // that call would pass null despite the exclamation mark.
        var gapHint = _scene.CreateObject("Gap Hint").AddComponent(new GapHint
        {
            paint = paint,
            detect = detect,
            picture = picture.Transform,
            ring = _gapRing!,
            user = _services.User,
            pictureSize = S,
        });

        // Sits on the camera's own object, beside the camera controller and the shake.
        var zoom = camera.GameObject.AddComponent(new PictureZoom { cam = camera, detect = detect, paint = paint, cursor = cursor });

        return new PictureWorld
        {
            GapHint = gapHint,
            Cursor = cursor,
            Zoom = zoom,
            Camera = camera,
            CameraController = cameraController,
            GameManager = gm,
            Picture = picture,
            Paint = paint,
            Detect = detect,
            Bottle = bottle,
        };
    }

    internal void RegisterShaders()
    {
        foreach (var (name, fragment) in PictureShaders.All()) _services.Shaders.Register(name, fragment);
    }

    /// <summary>
    /// Makes the main camera and two empty transforms that serve as poses. The controller gets the
    /// transforms, not numbers, so a pose is changed by moving its object.
    /// </summary>
    internal (Camera, CameraController) BuildCamera()
    {
        var go = _scene.CreateObject("Main Camera");
        go.Transform.Position = CameraDefaultPosition;
        go.Transform.LocalEulerAngles = CameraDefaultEuler;
        // The mask is the complement of the UI bit, so this camera draws each layer but the UI
        // one, including layers added later.
        var camera = go.AddComponent(new Camera
        {
            FieldOfView = 50f,
            NearClip = 0.05f,
            FarClip = 30f,
            IsMain = true,
            BackgroundColor = new Color(0.96f, 0.91f, 0.84f),
            CullingMask = ~(1 << GameObject.UiLayer),
        });
        // The poses hang under their own object and not under the camera; as children of the
        // camera they would move along with it and could not serve as fixed targets.
        var rig = _scene.CreateObject("Camera Poses");
        var tfDefault = _scene.CreateObject("Default Pose", rig.Transform).Transform;
        tfDefault.Position = CameraDefaultPosition;
        tfDefault.LocalEulerAngles = CameraDefaultEuler;
        var tfZoomOut = _scene.CreateObject("Zoom Out Pose", rig.Transform).Transform;
        tfZoomOut.Position = CameraZoomOutPosition;
        tfZoomOut.LocalEulerAngles = CameraZoomOutEuler;
        var controller = go.AddComponent(new CameraController { tfDefault = tfDefault, tfZoomOut = tfZoomOut });
        go.AddComponent(new CameraShake { vibration = _services.Vibration });
        return (camera, controller);
    }

    /// <summary>
    /// A warm table under everything; its collider makes every press ray hit something. It is drawn after
    /// the opaque paper so the depth test skips the part the picture hides.
    /// </summary>
    internal void BuildBackdrop()
    {
        var go = _scene.CreateObject("Table", layer: BackdropLayer);
        go.Transform.Position = new Vector3(0f, 5.985f, 0.6f);
        go.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        go.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("table"),
            SharedMaterial = new Material("Unlit/Texture", "table") { Color = Color.White, MainTexture = TableTexture(), RenderQueue = PictureMaterial.TableQueue },
        });
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.001f, 1f) });

    }

    /// <summary>
    /// Builds the picture as thin sheets under one root, told apart by small height steps: shadow
    /// -0.003, paper 0, paint 0.0005, covers 0.001, outline 0.0015, pull tab and gap ring 0.004. A
    /// new sheet needs both a height and a render queue that fit this order. Also fills the curl
    /// list and the gap ring field as side effects.
    /// </summary>
    private (PictureController, PicturePaint) BuildPicture(ParticleHitPainter hitPainter)
    {
        var root = _scene.CreateObject("Picture", layer: PictureLayer);
        root.Transform.Position = PicturePosition;
        // Wider than the picture: 0.76 * 1.6 is 1.216, which leaves 0.228 beyond each edge, so a
        // press just off the paper still meets the picture's layer.
        root.AddComponent(new BoxCollider { Size = new Vector3(S * 1.6f, 0.002f, S * 1.6f) });

        // A soft shadow under the picture lifts it off the table; it leaves with the picture.
        var shadow = _scene.CreateObject("Picture Shadow", root.Transform, BackdropLayer);
        shadow.Transform.LocalPosition = new Vector3(0f, -0.003f, 0f);
        // 0.76 * 1.12 is about 0.851, so the shadow shows roughly 0.046 past the paper on each
        // side.
        shadow.Transform.LocalScale = new Vector3(S * 1.12f, 1f, S * 1.12f);
        shadow.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("shadow"),
            SharedMaterial = new Material("Unlit/Texture", "shadow") { Color = new Color(0.25f, 0.18f, 0.12f, 0.35f), MainTexture = SoftSquare(), RenderQueue = PictureMaterial.ShadowQueue },
        });

        // Plain paper under the regions.
        var paper = Flat(root.Transform, "Paper", 0f, new Material("Unlit/Texture", "paper") { Color = Color.White, MainTexture = White(), RenderQueue = PictureMaterial.PaperQueue });

        var paintGo = _scene.CreateObject("Paint", root.Transform, PictureLayer);
        paintGo.Transform.LocalScale = new Vector3(S, 1f, S);
        paintGo.Transform.LocalPosition = new Vector3(0f, 0.0005f, 0f);
        // The surfaces that curl are all made with the same 16 passed to Mesh.Plane. They lie only
        // 0.0005 apart, so keep the value equal among them or their meshes will differ when they
        // bend.
        var paintMesh = paintGo.AddComponent(new SkinnedMeshRenderer { Mesh = Mesh.Plane("paint", 16) });
        _curlable.Add(paintMesh);
        var container = _scene.CreateObject("Layers", root.Transform, PictureLayer);
        var step = _scene.CreateObject("Paint Step", root.Transform, PictureLayer);
        step.Transform.LocalPosition = new Vector3(0f, 0.0005f, 0f);

        // The covers at rest share one pass; each cover's own pass runs only while it tears away.
        var resting = new RestingCovers();
        var restingGo = _scene.CreateObject("Covers", root.Transform, PictureLayer);
        restingGo.Transform.LocalPosition = new Vector3(0f, 0.001f, 0f);
        restingGo.Transform.LocalScale = new Vector3(S, 1f, S);
        // Draws with the material owned by the RestingCovers object, the same object that each
        // mask and the picture controller receive below.
        _curlable.Add(restingGo.AddComponent(new SkinnedMeshRenderer { Mesh = Mesh.Plane("covers", 16), SharedMaterial = resting.Material }));

        var covers = new List<PictureMask>();
        // Makes a cover for each step a picture may have, up to GameRules.MaxSteps, before any
        // level is known. The position in the list is the step index, and the same index picks the
        // region colour, so the order must not change.
        for (int i = 0; i < GameRules.MaxSteps; i++)
        {
            var c = StepColors.GetColorMat(i);
            // Each cover needs a material of its own: the opening clip writes Peel into it, and a
            // shared one would tear all covers at once.
            var cover = new Material(PictureShaders.Cover, $"cover {i}") { RenderQueue = PictureMaterial.CoverQueue, Color = Color.White };
            PictureMaterial.SetRegion(cover, c);
            cover.SetFloat(PictureMaterial.Peel, 0f);
            var go = _scene.CreateObject($"Cover {i}", root.Transform, PictureLayer);
            go.Transform.LocalPosition = new Vector3(0f, 0.001f, 0f);
            go.Transform.LocalScale = new Vector3(S, 1f, S);
            var r = go.AddComponent(new SkinnedMeshRenderer { Mesh = Mesh.Plane($"cover {i}", 16), SharedMaterial = cover });
            _curlable.Add(r);
            // The animator has to be on the same object as the renderer and the PictureMask, since
            // its clips find both with GetComponent on the object they play on.
            go.AddComponent(new Animator { Controller = CoverAnimator() });
            covers.Add(go.AddComponent(new PictureMask { resting = resting }));
        }

        var outlineGo = _scene.CreateObject("Outline", root.Transform, PictureLayer);
        outlineGo.Transform.LocalPosition = new Vector3(0f, 0.0015f, 0f);
        outlineGo.Transform.LocalScale = new Vector3(S, 1f, S);
        var outline = outlineGo.AddComponent(new SkinnedMeshRenderer { Mesh = Mesh.Plane("outline", 16) });
        var outlineFade = new Material(PictureShaders.OutlineFade, "outline fade") { RenderQueue = PictureMaterial.OutlineFadeQueue };
        // The fade starts switched off, leaving the plain outline in the first material slot as
        // the visible one.
        outlineFade.SetFloat(PictureMaterial.IsFade, 0f);
        // Slot order matters to code that picks a material by index: 0 is the textured outline, 1
        // is the fade. Each has its own render queue.
        outline.SetMaterials(new[]
        {
            new Material("Unlit/Texture", "outline") { RenderQueue = PictureMaterial.OutlineQueue, Color = Color.White },
            outlineFade,
        });
        _curlable.Add(outline);

        var anchor = BuildPullTab(root.Transform);
        _gapRing = BuildGapRing(root.Transform);

        // A child of the root, so it travels with the picture and keeps it framed wherever the
        // picture is moved.
        var snapCam = SnapshotCamera(_scene, root.Transform);

        var drop = BuildDropSparkles(root.Transform);

        var effectTemplate = new Material(PictureShaders.Effect, "outline effect") { RenderQueue = PictureMaterial.EffectQueue };
        // The recorder is added inside this initializer, which runs before the outer AddComponent,
        // so it is on the object before PicturePaint is. Both take the same hit painter and
        // therefore see the same grains. waitWhenBehind is true only with the null render device,
        // when nothing is drawn to a screen.
        var paint = paintGo.AddComponent(new PicturePaint
        {
            tfPaint = LayerTemplate(),
            tfContainer = container.Transform,
            paintStep = step.Transform,
            cam = snapCam,
            hitPainter = hitPainter,
            dropParticle = drop,
            outlineFinal = effectTemplate,
            timeLapse = paintGo.AddComponent(new Gallery.TimeLapseRecorder
            {
                worker = _services.GalleryWorker,
                hitPainter = hitPainter,
                waitWhenBehind = _scene.Context.RenderDevice is Engine.Graphics.NullRenderDevice,
            }),
        });

        // Append yields a new sequence and leaves the curl list as it was. ToList copies it at
        // this moment, so a renderer added to the list after this line would not curl.
        var curve = root.AddComponent(new Animator { Controller = CurveAnimator(_curlable.Append(paper).ToList()) });
        var controller = root.AddComponent(new PictureController
        {
            covers = _services.Asset<PictureCoverAsset>(),
            audio = _services.Audio,
            picturePaint = paint,
            outline = outline,
            tfAnchor = anchor,
            pictureMasks = covers,
            restingCovers = resting,
            animators = new List<Animator> { curve },
        });
        // Must stay after the last child is created: it turns back only the children present now,
        // and a later one would stand at the parked angle.
        FaceRestingPose(root.Transform);
        return (controller, paint);
    }

    /// <summary>
    /// Back and the finish leave the picture turned to its resting pose, and a level load moves it without
    /// turning it: so that pose is the picture's own, and its parts are turned back inside it to face the camera.
    /// </summary>
    private static void FaceRestingPose(Transform root)
    {
        // Turning the root by R and each child by the inverse of R cancels out: a child at offset
        // p ends at R * (R inverse * p) = p, with its own rotation kept likewise. The root thus
        // holds the parked rotation while the sheets look unturned.
        var turn = MathEx.Euler(PicturePose.ParkedEuler);
        var back = Quaternion.Inverse(turn);
        root.LocalRotation = turn;
        // Direct children are enough, because deeper objects follow their parent.
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            // The offset must be turned as well as the rotation; otherwise off-centre parts such
            // as the pull tab would swing round the root to another place.
            child.LocalPosition = Vector3.Transform(child.LocalPosition, back);
            child.LocalRotation = back * child.LocalRotation;
        }
    }

    /// <summary>
    /// Makes one sheet of the picture's size at height y. It does not add the sheet to the curl
    /// list, so the caller has to pass it to the curl animator itself.
    /// </summary>
    private SkinnedMeshRenderer Flat(Transform parent, string name, float y, Material material)
    {
        var go = _scene.CreateObject(name, parent, PictureLayer);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        go.Transform.LocalScale = new Vector3(S, 1f, S);
        var r = go.AddComponent(new SkinnedMeshRenderer { Mesh = Mesh.Plane(name, 16), SharedMaterial = material });
        return r;
    }

    private Prefab LayerTemplate()
    {
        // Built once and captured by the factory below, so all layers share this mesh while each
        // gets its own material and its own Paintable.
        var mesh = PropMeshes.LayerQuad();
        return new Prefab("Paint Layer", (scene, parent) =>
        {
            var go = scene.CreateObject("Paint Layer", parent, PictureLayer);
            // This quad stands in the XY plane, so the size goes on X and Y; the flat planes
            // elsewhere use X and Z.
            go.Transform.LocalScale = new Vector3(S, S, 1f);
            go.AddComponent(new SkinnedMeshRenderer { Mesh = mesh, SharedMaterial = new Material(PictureShaders.Step, "step") });
            var paintable = go.AddComponent(new Paintable
            {
                Width = GameRules.PaintSize,
                Height = GameRules.PaintSize,
                // The quad stands in the local XY plane; its surface frame is turned back to lie flat.
                SurfaceToLocal = Matrix4x4.CreateFromQuaternion(MathEx.Euler(90f, 0f, 0f)),
            });
            go.AddComponent(new PicturePiece { paintableTexture = paintable });
            return go;
        });
    }

    /// <summary>
    /// Makes the tab that the picture controller holds as tfAnchor. It starts inactive and stays
    /// hidden until something activates it.
    /// </summary>
    private Transform BuildPullTab(Transform parent)
    {
        var go = _scene.CreateObject("Pull Tab", parent, PictureLayer);
        // Puts the tab in the corner at +X and -Z: 0.76 * 0.42 is about 0.319 from the centre, and
        // with its half width of 0.045 it ends at 0.364, inside the paper's edge at 0.38.
        go.Transform.LocalPosition = new Vector3(S * 0.42f, 0.004f, -S * 0.42f);
        go.Transform.LocalScale = new Vector3(0.09f, 1f, 0.09f);
        go.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("pull tab"),
            SharedMaterial = new Material("Unlit/Texture", "pull tab") { MainTexture = PropMeshes.Ring(), Color = new Color(1f, 0.55f, 0.2f, 1f), RenderQueue = PictureMaterial.PullTabQueue },
        });
        go.AddComponent(new Pulse { Amplitude = 0.18f, Speed = 5f });
        go.SetActive(false);
        return go.Transform;
    }

    // A soft warm ring that breathes over the largest bare patch when the player looks for it.
    internal Transform BuildGapRing(Transform parent)
    {
        var go = _scene.CreateObject("Gap Ring", parent, PictureLayer);
        go.Transform.LocalPosition = new Vector3(0f, 0.004f, 0f);
        go.Transform.LocalScale = new Vector3(0.1f, 1f, 0.1f);
        go.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("gap ring"),
            SharedMaterial = new Material("Unlit/Texture", "gap ring") { MainTexture = PropMeshes.SoftRing(), Color = new Color(1f, 0.42f, 0.6f, 1f), RenderQueue = PictureMaterial.GapRingQueue },
        });
        go.AddComponent(new Pulse { Amplitude = 0.2f, Speed = 4f });
        // Starts hidden; the transform goes through _gapRing to GapHint, which is given the
        // picture's transform and size to work with.
        go.SetActive(false);
        return go.Transform;
    }

    /// <summary>
    /// Though a child of the picture, it is on the bottle's layer. It floats 0.35 up, within the
    /// snapshot camera's clip range, so the layer alone keeps sparkles out of the photo.
    /// </summary>
    private ParticleSystem BuildDropSparkles(Transform parent)
    {
        var go = _scene.CreateObject("Finish Sparkles", parent, BottleLayer);
        go.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        // Lays the emitter's box flat, so its S by S face covers the picture and its 0.01 depth
        // becomes the height.
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // At 90 a second and at most 1.4 seconds of life, about 126 sparkles are alive at once,
        // well under the cap of 400.
        return go.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Box,
            BoxSize = new Vector3(S, S, 0.01f),
            RateOverTime = 90f,
            StartLifetime = new Vector2(0.8f, 1.4f),
            StartSpeed = new Vector2(0.05f, 0.2f),
            StartSize = new Vector2(0.012f, 0.03f),
            GravityModifier = 0.04f,
            Palette = new[] { new Color(1f, 0.85f, 0.3f), new Color(1f, 1f, 1f), new Color(1f, 0.6f, 0.8f), new Color(0.6f, 0.9f, 1f) },
            AlphaOverLifetime = AnimationCurve.Smooth((0f, 0f), (0.2f, 1f), (1f, 0f)),
            Sprite = Sprite.Create(PropMeshes.SoftDot(32, 0.2f)),
            MaxParticles = 400,
        });
    }

    /// <summary>
    /// Nests root, model, size, then sand and glass. Pour and smoke hang from the root beside the
    /// model, so tilting or scaling the model does not turn or resize the stream. Returns the hit
    /// painter too, because the picture needs it.
    /// </summary>
    internal (SandBottle, ParticleHitPainter) BuildBottle()
    {
        var root = _scene.CreateObject("Sand Bottle", layer: BottleLayer);
        root.Transform.Position = BottleHome;

        // The model turns about its mouth, which sits at the root, so sand always leaves from there.
        var local = _scene.CreateObject("Bottle Model", root.Transform, BottleLayer);
        // The colour change scales the model to 1.1 and back to 1, so its size lives one level down.
        var sized = _scene.CreateObject("Bottle Size", local.Transform, BottleLayer);
        sized.Transform.LocalScale = new Vector3(0.62f);
        var sandGo = _scene.CreateObject("Sand Inside", sized.Transform, BottleLayer);
        var sandBody = sandGo.AddComponent(new MeshRenderer
        {
            Mesh = PropMeshes.BottleSand(),
            SharedMaterial = new Material("Unlit/Color", "bottle sand") { Color = new Color(0.9f, 0.3f, 0.3f), RenderQueue = PictureMaterial.BottleSandQueue },
        });
        var glassGo = _scene.CreateObject("Glass", sized.Transform, BottleLayer);
        glassGo.AddComponent(new MeshRenderer
        {
            Mesh = PropMeshes.BottleGlass(),
            SharedMaterial = new Material("Unlit/Color", "bottle glass") { Color = new Color(0.78f, 0.9f, 1f, 0.5f), RenderQueue = PictureMaterial.BottleGlassQueue },
        });

        var dot = Sprite.Create(PropMeshes.SoftDot(16, 0.6f));
        var sandMat = new Material(PictureShaders.Sand, "sand");
        sandMat.SetColor(PictureMaterial.TintColor, Color.White);
        var pourGo = _scene.CreateObject("Pour", root.Transform, BottleLayer);
        // The same turn that makes the snapshot camera look straight down; here it aims the spray
        // down.
        pourGo.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // PlaneHeight is read once, from the painting pose, so grains meet that height even if the
        // picture moves afterwards. The cap of 1200 equals about 1.26 seconds of flow at 950 a
        // second, so a higher rate or a longer fall needs a higher cap.
        var pour = pourGo.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Cone,
            // A spray about 0.1 units wide: a steady sweep covers a region in a few passes.
            ConeAngle = 20f,
            Radius = 0.012f,
            RateOverTime = 950f,
            StartLifetime = new Vector2(2f, 2f),
            StartSpeed = new Vector2(0.3f, 0.5f),
            StartSize = new Vector2(0.006f, 0.0095f),
            GravityModifier = 0.55f,
            BrightnessJitter = 0.12f,
            CollidesWithPlane = true,
            PlaneHeight = PicturePosition.Y,
            MaxParticles = 1200,
            Sprite = dot,
            Material = sandMat,
            VelocityStretch = 0.035f,
        });

        var smokeMat = new Material(PictureShaders.Sand, "smoke");
        // The with expression makes a changed copy, so the shared white stays opaque while the
        // smoke is tinted at half alpha.
        smokeMat.SetColor(PictureMaterial.TintColor, Color.White with { A = 0.5f });
        var smokeGo = _scene.CreateObject("Smoke", root.Transform, BottleLayer);
        smokeGo.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        // Turned the opposite way from the pour, so the dust spreads upward from a point 0.2 below
        // the bottle's mouth.
        smokeGo.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var smoke = smokeGo.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Cone,
            ConeAngle = 60f,
            Radius = 0.02f,
            RateOverTime = 14f,
            StartLifetime = new Vector2(0.5f, 0.9f),
            StartSpeed = new Vector2(0.02f, 0.06f),
            StartSize = new Vector2(0.03f, 0.06f),
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.6f),
            AlphaOverLifetime = AnimationCurve.Smooth((0f, 0f), (0.3f, 0.5f), (1f, 0f)),
            Sprite = Sprite.Create(PropMeshes.SoftDot(32, 0.05f)),
            Material = smokeMat,
            MaxParticles = 60,
        });
        // The dust puff follows the pour: it runs only while sand flows.
        pourGo.AddComponent(new FollowEmission { Leader = pour, Follower = smoke });

        // Starts with the same red as the sand in the bottle, so the first marks match it. The hit
        // painter links this decal to the pour's particles, and SandBottle holds the same decal.
        var decal = root.AddComponent(new DecalPainter { Color = new Color(0.9f, 0.3f, 0.3f) });
        var hitPainter = pourGo.AddComponent(new ParticleHitPainter { Decal = decal, Source = pour });
        // The pour fills two roles, particle and fxSand, so a change made through one shows in the
        // other.
        var bottle = root.AddComponent(new SandBottle
        {
            particle = pour,
            local = local.Transform,
            mesh = sandBody,
            paintDecal = decal,
            fxSand = pour,
            fxSmoke = smoke,
        });
        return (bottle, hitPainter);
    }

    /// <summary>
    /// Has no parent, so it does not move or turn with the picture. It starts 0.01 above the
    /// painting position, higher than the outline and pull tab, and is hidden until activated.
    /// </summary>
    internal Transform BuildCircle()
    {
        var go = _scene.CreateObject("Pour Circle", layer: BottleLayer);
        go.Transform.Position = PicturePosition + new Vector3(0f, 0.01f, 0f);
        go.Transform.LocalScale = new Vector3(0.07f, 1f, 0.07f);
        go.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("circle"),
            SharedMaterial = new Material("Unlit/Texture", "circle") { MainTexture = PropMeshes.Ring(), Color = new Color(1f, 1f, 1f, 0.8f), RenderQueue = PictureMaterial.CircleQueue },
        });
        go.SetActive(false);
        return go.Transform;
    }

    // The keyboard's cursor: a bold violet ring with a dot, on the picture where the keys would pour.
    internal PourCursor BuildPourCursor(Camera camera)
    {
        // The component gets an object of its own, apart from the marker, so hiding the marker
        // does not deactivate the object that holds PourCursor.
        var go = _scene.CreateObject("Pour Cursor", layer: BottleLayer);
        var marker = _scene.CreateObject("Pour Cursor Marker", layer: BottleLayer);
        marker.Transform.LocalScale = new Vector3(0.085f, 1f, 0.085f);
        var violet = new Color(0.42f, 0.25f, 0.95f, 1f);
        marker.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("pour cursor"),
            SharedMaterial = new Material("Unlit/Texture", "pour cursor") { MainTexture = PropMeshes.Ring(), Color = violet, RenderQueue = PictureMaterial.CircleQueue },
        });
        var dot = _scene.CreateObject("Dot", marker.Transform, BottleLayer);
        // Relative to the marker: 0.3 * 0.085 gives a dot about 0.026 wide, which grows and
        // shrinks with the ring.
        dot.Transform.LocalScale = new Vector3(0.3f, 1f, 0.3f);
        dot.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane("pour cursor dot"),
            SharedMaterial = new Material("Unlit/Texture", "pour cursor dot") { MainTexture = PropMeshes.SoftDot(32, 0.8f), Color = violet, RenderQueue = PictureMaterial.CircleQueue },
        });
        marker.SetActive(false);
        return go.AddComponent(new PourCursor { cam = camera, marker = marker.Transform });
    }

    /// <summary>
    /// Two states switched by the Open condition: true plays the tear, false returns to Idle. The
    /// clips act on the object passed to them and capture nothing of one cover.
    /// </summary>
    internal static AnimatorController CoverAnimator()
    {
        // The length 0.85 appears three times, as clip length, as divisor and as event time.
        // Change them together, or the mask is told too early or the tear stops short.
        var open = new AnimationClip("Open", 0.85f, (go, t) =>
        {
            // Writes to slot 0 and does nothing if the object has no renderer or no materials.
            // Halfway, t = 0.425 gives 0.5, and the sine easing leaves Peel at 0.5; the clamp
            // holds it at 1 past the end.
            if (go.GetComponent<MeshRenderer>() is { SharedMaterials.Count: > 0 } r)
                r.SharedMaterials[0].SetFloat(PictureMaterial.Peel, Easing.Evaluate(Ease.InOutSine, Math.Clamp(t / 0.85f, 0f, 1f)));
        });
        // Fires as Peel reaches 1, telling the mask that its cover is fully open.
        open.AddEvent(0.85f, go => go.GetComponent<PictureMask>()?.OnOpenPaperTrigger());
        // A pose of zero length: going back to Idle sets Peel to 0, which closes the cover again
        // for reuse.
        var idle = new AnimationClip("Idle", 0f, (go, _) =>
        {
            if (go.GetComponent<MeshRenderer>() is { SharedMaterials.Count: > 0 } r) r.SharedMaterials[0].SetFloat(PictureMaterial.Peel, 0f);
        });
        return new AnimatorController("Idle")
            .State(new AnimatorState("Idle", idle))
            .State(new AnimatorState("Open", open))
            .Transition("Idle", "Open", null, new AnimatorCondition("Open", ConditionMode.IfTrue))
            .Transition("Open", "Idle", null, new AnimatorCondition("Open", ConditionMode.IfFalse));
    }

    private static AnimatorController CurveAnimator(List<SkinnedMeshRenderer> surfaces)
    {
        // Gives all surfaces the same curl in one go, so the stacked sheets keep their order while
        // they bend.
        void SetCurl(float c)
        {
            foreach (var s in surfaces) s.Curl = c;
        }
        var flat = new AnimationClip("Flat", 0f, (_, _) => SetCurl(0f));
        // The quarter-turn shift makes the wave start at its lowest point: curl is 0 at t = 0,
        // 0.10 at 0.4, 0.20 at 0.8 and 0 again at 1.6. It therefore leaves Flat without a jump and
        // loops without a seam.
        var curve = new AnimationClip("Curve", 1.6f, (_, t) => SetCurl(0.10f * MathF.Sin(t / 1.6f * MathF.PI * 2f - MathF.PI / 2f) + 0.10f), loop: true);
        return new AnimatorController("Flat")
            .State(new AnimatorState("Flat", flat))
            .State(new AnimatorState("Curve", curve))
            .Transition("Flat", "Curve", null, new AnimatorCondition("Curve", ConditionMode.IfTrue))
            .Transition("Curve", "Flat", null, new AnimatorCondition("Curve", ConditionMode.IfFalse));
    }

    internal static Texture2D White()
    {
        var t = new Texture2D(4, 4, "white");
        t.Fill(new Color32(255, 255, 255, 255));
        return t;
    }

    /// <summary>
    /// White throughout with only alpha varying, so the material's colour decides the tint and the
    /// greatest opacity.
    /// </summary>
    internal static Texture2D SoftSquare()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "soft square");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Maps pixel centres to a distance from the middle, 0 to 1 on each axis; the
                // half-pixel shift keeps both sides equal.
                float dx = MathF.Abs((x + 0.5f) / n * 2f - 1f), dy = MathF.Abs((y + 0.5f) / n * 2f - 1f);
                // Taking the larger distance gives square contours; a straight-line distance would
                // give a round blot.
                float d = MathF.Max(dx, dy);
                // Opaque up to 0.88 of the half width, then fading. The outermost pixel has d =
                // 0.984, so 0.0156 / 0.12 gives 0.13 and an alpha of 33. On the shadow the fade
                // begins about 0.375 from the centre, just inside the paper's edge at 0.38.
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp((1f - d) / 0.12f, 0f, 1f) * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A warm wooden table with soft planks and grain.</summary>
    private static Texture2D TableTexture()
    {
        const int n = 256;
        var t = new Texture2D(n, n, "table");
        // A fixed seed gives the same table each time it is built.
        var rnd = new Random(7);
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = (float)rnd.NextDouble();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // 256 / 64 makes four planks; the index also shifts the grain's phase, so
                // neighbouring planks do not line up.
                int plank = x / 64;
                float grain = 0.5f + 0.5f * MathF.Sin(y * 0.09f + plank * 1.7f + MathF.Sin(x * 0.05f + plank) * 2.2f);
                float seam = (x % 64) < 2 ? 0.82f : 1f;
                // The factor runs from 0.93 to just under 1.01, times 0.82 on the two seam
                // columns. Red then peaks at about 234; keep it below 1.09, since 232 times more
                // than that no longer fits in a byte.
                float k = (0.93f + 0.05f * grain + 0.03f * noise[(x * 7 + y * 13) % n]) * seam;
                t.SetPixel(x, y, new Color32((byte)(232 * k), (byte)(200 * k), (byte)(160 * k), 255));
            }
        t.Apply();
        return t;
    }

    // Looks straight down on the picture from above, seeing only the picture's layer: it takes the finished photo.
    internal static Camera SnapshotCamera(Scene scene, Transform parent)
    {
        // Parented to the picture and 1 unit above it, a height that the field of view below
        // depends on.
        var go = scene.CreateObject("Snapshot Camera", parent);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        go.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // From height 1, half the picture is 0.38, so 2 * atan(0.38) is about 41.6 degrees and a
        // square image is filled edge to edge. Another height h would need S / (2h) inside the
        // arctangent. The picture, at distance 1, lies between the clip planes.
        var camera = go.AddComponent(new Camera
        {
            FieldOfView = 2f * MathF.Atan(S / 2f) * MathEx.Rad2Deg,
            NearClip = 0.2f,
            FarClip = 3f,
            BackgroundColor = Color.White,
            CullingMask = 1 << PictureLayer,
        });
        // Left inactive, so it is no second view of the scene; PicturePaint holds it as its cam.
        go.SetActive(false);
        return camera;
    }
}

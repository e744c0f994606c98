using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Engine.Tweening;
using Sandpour.Game.Painting;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tutorial;

/// <summary>
/// The tutorial's picture: one red region on the picture's own paint surface, measured like a game step but
/// stricter (a grain counts above alpha 225, the region is done above 99 %), and its photo for the frame step.
/// </summary>
public sealed class PictureTutorial : Component, Play.IPaintedStep
{
    public const float MeasureInterval = PicturePaint.MeasureInterval;
    public const int AlphaValue = 225;
    public const float DoneFraction = 0.99f;
    public const int SnapshotSize = PicturePaint.SnapshotSize;
    public const float LeaveZ = 2f;
    public static readonly Color32 RegionColor = new(255, 0, 0, 255);

    [Wired] public PictureMask maskAnim = null!;
    [Wired] public ParticleHitPainter hitPainter = null!;
    [Wired] public SkinnedMeshRenderer skinnedMesh = null!;
    [Wired] public Camera cam = null!;
    public float count;
    public float NextTimeUpdate;
    public bool IsPaintingStepDone;
    public bool requested = true;
    public Texture2D? tempTexture;
    public List<int> listIndexs = new();
    public RenderTexture? buffer;
    public Material? currentMaterial;
    [Wired] public Material outlineFinal = null!;
    public Texture2D? effect;
    [Wired] public ScreenTutorial screen = null!;
    [Wired] public Gallery.TimeLapseRecorder timeLapse = null!;

    // The tutorial's picture as content; none when the tutorial plays on a blank sheet (nothing is recorded then).
    public Content.LevelContent? content;


    private readonly StepRegion _region = new();
    private bool _subscribed;

    public StepRegion Region => _region;

    public RenderTexture? PaintBuffer => buffer;
    public bool IsStepDone => IsPaintingStepDone;
    public int CoveredAlpha => AlphaValue;

    protected override void Awake() => Init();

    protected override void Start()
    {
        if (hitPainter is not null && !_subscribed)
        {
            hitPainter.Painted += Painting;
            _subscribed = true;
        }
        GetRenderTexture();
        if (content is null) return;
        timeLapse.Begin(content);
        timeLapse.StepStarted(0, null, buffer);
    }

    protected override void OnDestroy()
    {
        if (hitPainter is not null && _subscribed) hitPainter.Painted -= Painting;
    }

    /// <summary>Takes the mesh's material and scans the red region of its mask.</summary>
    public void Init()
    {
        currentMaterial = GetCurrentMaterial();
        CalcualtedMaxColor();
    }

    public void OpenMaskPicture() => maskAnim.AnimationOnOpenPaper();

    public void OnPaintingHalf() => screen.OnPaintingHalf();

    public void OnPaintingDone() => screen.OnPaintingDone();

    public void ActiveEffect()
    {
        if (outlineFinal is null || skinnedMesh is null) return;
        var m = outlineFinal.Clone("tutorial effect");
        m.SetTexture(Material.MainTex, effect);
        skinnedMesh.SetMaterials(skinnedMesh.SharedMaterials.Append(m).ToList());
    }

    /// <summary>The picture slides away, and a moment later its photo goes to the frame step.</summary>
    public void OnDonePaint()
    {
        timeLapse.Finish();
        var p = Transform.Position;
        Context.Tweens.To(Transform, () => Transform.Position, v => Transform.Position = v, new Vector3(p.X, p.Y, LeaveZ), 1f)
            .Then(Context.Tweens.DelayedCall(this, 0.1f, TakeAScreenshot));
    }

    public void TakeAScreenshot()
    {
        if (cam is null) return;
        cam.GameObject.SetActive(true);
        var texture = RTImage(SnapshotSize, SnapshotSize);
        var sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), "tutorial picture");
        cam.GameObject.SetActive(false);
        screen.GetStep<FrameThePhoto>()?.SetSprite(sprite);
    }

    // The paint notification: at most one measurement per half second of game time, while the step is open.
    private void Painting()
    {
        if (!requested || IsPaintingStepDone) return;
        var now = Context.Clock.Game.Time;
        if (NextTimeUpdate < now)
        {
            NextTimeUpdate = now + MeasureInterval;
            CountPercentJob();
        }
    }

    private void CountPercentJob()
    {
        requested = false;
        count = 0;
        if (buffer is not null && buffer.Pixels.Length == _region.MaskLength)
            count = CoverageCounter.CountPainted(_region, buffer.Pixels, AlphaValue);
        else if (_region.PixelCount > 0)
            Context.Log.Error("The tutorial's paint texture does not match its mask in size; nothing counted");
        var fraction = CoverageCounter.Fraction(count, _region.PixelCount);
        try
        {
            if (fraction > DoneFraction)
            {
                IsPaintingStepDone = true;
                timeLapse.StepDone();
                // The first pour's step and the second's each take this only while they are the one showing.
                OnPaintingHalf();
                OnPaintingDone();
            }
        }
        finally
        {
            requested = true;
        }
    }

    private void CalcualtedMaxColor()
    {
        listIndexs.Clear();
        if (currentMaterial?.GetTexture(PictureMaterial.Mask) is not Texture2D mask)
        {
            _region.Clear();
            return;
        }
        _region.Build(mask.Pixels, RegionColor);
        _region.CopyIndicesTo(listIndexs);
    }

    private void GetRenderTexture()
    {
        var bound = currentMaterial?.GetTexture(Material.MainTex) as RenderTexture;
        // A texture bound before and no longer the material's is let go; the paint surface owns the one it binds.
        if (buffer is not null && !ReferenceEquals(buffer, bound) && !buffer.IsReleased) buffer.Release();
        buffer = bound;
    }

    private Material? GetCurrentMaterial() => skinnedMesh is { SharedMaterials.Count: > 0 } r ? r.Material : null;

    // Made with the scene, not on the frame the picture is photographed.
    private Texture2D? _snapshot = new(SnapshotSize, SnapshotSize, "tutorial snapshot");

    private Texture2D RTImage(int width, int height)
    {
        var texture = _snapshot is { } made && made.Width == width && made.Height == height ? made : new Texture2D(width, height, "tutorial snapshot");
        _snapshot = null; // one photo a tutorial: a second one gets its own texture rather than overwrite the first
        SnapshotRenderer.Render(Context, cam, texture);
        return texture;
    }
}

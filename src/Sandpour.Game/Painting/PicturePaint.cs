using System.Globalization;
using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Tweening;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Gallery;
using Sandpour.Game.Play;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Painting;

/// <summary>
/// The picture's paint: one paint layer per step bound to the step's mask region, the coverage
/// measurement that decides when a step is done, and the finishing sequence with its snapshot.
/// </summary>
public sealed class PicturePaint : Component, Play.IPaintedStep
{
    public const float MeasureInterval = 0.5f;
    public const float AlphaValue = 200f;
    public const int SnapshotSize = GameRules.PaintSize;
    private const int MaskPixels = GameRules.PaintSize * GameRules.PaintSize;

    // Measurement state.
    public RenderTexture? buffer;
    public Texture2D? tempTexture;
    public List<int> listIndexs = new();
    public bool IsPaintingStepDone;
    public bool requested = true;

    // Layers.
    public SkinnedMeshRenderer? skinnedMesh;
    public Animator? animator;
    public PictureController pictureController = null!; // handed over by Init, which the controller calls first
    public Material? currentMaterial;
    public Transform? currentClone;
    public List<Material> matInstance = new();
    public List<Transform> transforms = new();
    public LevelContent? content;
    public Action? ActionPaintStepDone;
    public Action<float>? OnPaintingProcess;

    // Authored.
    [Wired] public IInGameScreen screen = null!;
    [Wired] public GameManager game = null!;
    [Wired] public CameraController cameraController = null!;
    [Wired] public Prefab tfPaint = null!;
    [Wired] public Transform tfContainer = null!;
    [Wired] public Transform paintStep = null!;
    [Wired] public Camera cam = null!;
    [Wired] public ParticleHitPainter hitPainter = null!;
    [Wired] public ParticleSystem dropParticle = null!;
    [Wired] public Material outlineFinal = null!;
    [Wired] public TimeLapseRecorder timeLapse = null!;

    public float count;
    public float NextTimeUpdate;

    // The region as row runs: built once per step, counted in place at every measurement.
    private readonly StepRegion _region = new();
    private readonly FinishedPaint _finished = new();
    private float _finishBegan;

    public StepRegion Region => _region;

    public RenderTexture? PaintBuffer => buffer;
    public bool IsStepDone => IsPaintingStepDone;
    public int CoveredAlpha => CoverageCounter.AlphaThreshold;

    // The calls of a level belong to the controller running it, which cancels them when the level is left.
    private object LevelOwner => pictureController;

    public void Init(PictureController controller)
    {
        skinnedMesh = GetComponent<SkinnedMeshRenderer>();
        animator = GetComponent<Animator>();
        pictureController = controller;
        hitPainter.Painted += Painting;
        ActionPaintStepDone += OnPaintStepDone;
        OnPaintingProcess += OnPaintStepInProcess;
        for (int i = 0; i < _snapshots.Length; i++) _snapshots[i] = new Texture2D(SnapshotSize, SnapshotSize, "snapshot");
        // Room for a region as large as a whole mask, so no later step grows the list.
        listIndexs.Capacity = Math.Max(listIndexs.Capacity, MaskPixels);
    }

    public void SetData(LevelContent levelContent)
    {
        content = levelContent;
        DeleteDataPicture();
        // One paint texture per step of this picture, the snapshot's render target and a spare: made while the
        // level loads, so no step allocates one.
        Context.PaintTextures.Stock(GameRules.PaintSize, GameRules.PaintSize, levelContent.countColor + 2);
        _finished.Begin(levelContent.mask);
        _finished.SetPatterns(patternsOn);
        skinnedMesh?.SetMaterials(new[] { _finished.Material });
        timeLapse.Begin(levelContent);
    }

    /// <summary>The finished steps' sand, drawn as one layer on the picture's surface.</summary>
    public FinishedPaint Finished => _finished;

    protected override void OnDestroy() => _finished.Release();

    public void ActiveTextureIndex(int index, Action action)
    {
        var previous = buffer;
        CloneMaterial(index);
        DequeueData(index);
        CalcualtedMaxColor(index);
        GetRenderTexture();
        timeLapse.StepStarted(index, previous, buffer);
        IsPaintingStepDone = false;
        Context.Tweens.DelayedCall(LevelOwner, 0.5f, action);
    }

    public static Color32 GetColorMat(int index) => StepColors.GetColorMat(index);

    /// <summary>Rebuilds the step region from the current step material's mask.</summary>
    public void CalcualtedMaxColor(int index)
    {
        listIndexs.Clear();
        if (currentMaterial?.GetTexture(PictureMaterial.Mask) is not Texture2D mask)
        {
            _region.Clear();
            Context.Log.Error($"Step {index} has no readable mask; its region is empty");
            return;
        }
        _region.Build(mask.Pixels, GetColorMat(index));
        _region.CopyIndicesTo(listIndexs);
    }

    public void GetRenderTexture()
    {
        if (currentMaterial is not null) buffer = currentMaterial.GetTexture(Material.MainTex) as RenderTexture;
    }

    /// <summary>The paint notification: at most one measurement per half second of game time, only while paint lands.</summary>
    public void Painting()
    {
        if (!requested || IsPaintingStepDone) return;
        var now = Context.Clock.Game.Time;
        if (NextTimeUpdate < now)
        {
            NextTimeUpdate = now + MeasureInterval;
            CountPercentJob();
        }
    }

    public void CountPercentJob()
    {
        requested = false;
        count = 0;
        if (buffer is not null && buffer.Pixels.Length == _region.MaskLength)
            count = CoverageCounter.CountPainted(_region, buffer.Pixels);
        else if (_region.PixelCount > 0)
            Context.Log.Error($"The paint texture ({buffer?.Width ?? 0}×{buffer?.Height ?? 0}) does not match the mask " +
                $"({content?.mask?.Width ?? 0}×{content?.mask?.Height ?? 0}); they must have the same size. Nothing counted");
        // An empty region has nothing left to paint: it counts as covered.
        var fraction = CoverageCounter.Fraction(count, _region.PixelCount);
        try
        {
            if (CoverageCounter.IsDone(fraction))
            {
                IsPaintingStepDone = true;
                ActionPaintStepDone?.Invoke();
            }
            else
            {
                OnPaintingProcess?.Invoke(fraction);
            }
        }
        finally
        {
            // A failing listener must not leave the measurement switched off for the rest of the step.
            requested = true;
        }
    }

    /// <summary>A copy of the paint texture's pixels, read through the active render target.</summary>
    public Color32[] CompleteDirectly()
    {
        if (buffer is null) return Array.Empty<Color32>();
        tempTexture?.Destroy();
        tempTexture = new Texture2D(buffer.Width, buffer.Height, "paint read-back");
        var targets = Context.RenderTargets;
        targets.Push(buffer);
        targets.ReadPixels(tempTexture);
        targets.Pop();
        tempTexture.Apply();
        return tempTexture.Pixels;
    }

    public void OnPaintDone(int index)
    {
        // The finish is a sequence in game time: these lines show it keeps its order and pace across a pause.
        _finishBegan = Clock.Game.Time;
        Context.Log.Info("Picture finished: the sparkles drop in 0.3 s");
        cameraController.CameraZoomOut(0.5f);
        timeLapse.Finish();
        CloneMaterial(index);
        AddOutlineEffectFinal();
        pictureController.PlayAnim("Curve", true);
        game.SetActiveSandBottle(false);
        Context.Tweens.DelayedCall(LevelOwner, 0.3f, OnTriggerParticleDrop);
        Context.Tweens.DelayedCall(LevelOwner, 3f, OnDoneAnimationParticleDrop);
    }

    public void OnTriggerParticleDrop()
    {
        Context.Log.Info($"Picture finish: the sparkles drop ({SinceFinish})");
        dropParticle.Play();
    }

    public void OnDoneAnimationParticleDrop()
    {
        Context.Log.Info($"Picture finish: the sparkles stop, {dropParticle.ParticleCount} in the air ({SinceFinish})");
        dropParticle.Stop();
        var tf = pictureController.Transform;
        tf.MoveYTo(8f, 1f).OnComplete(() =>
        {
            PicturePose.Park(tf);
            pictureController.PlayAnim("Curve", false);
        }).Then(Context.Tweens.DelayedCall(LevelOwner, 0.1f, TakeAScreenshot));
    }

    private string SinceFinish => string.Create(CultureInfo.InvariantCulture, $"{Clock.Game.Time - _finishBegan:0.00} s of game time in");

    public void TakeAScreenshot()
    {
        Context.Log.Info($"Picture finish: the photo is taken ({SinceFinish})");
        cam.GameObject.SetActive(true);
        var texture = RTImage(SnapshotSize, SnapshotSize);
        var sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), "finished picture");
        cam.GameObject.SetActive(false);
        screen.ShowFrame(sprite);
    }

    public void DeleteDataPicture()
    {
        for (int i = paintStep.ChildCount - 1; i >= 0; i--)
        {
            var child = paintStep.GetChild(i).GameObject;
            if (child.ActiveSelf) child.DestroyImmediate();
        }
        foreach (var t in transforms)
            if (t.GameObject.IsAlive) t.GameObject.DestroyImmediate();
        transforms.Clear();
        for (int i = 0; i < matInstance.Count; i++)
        {
            var m = matInstance[i];
            if (i == matInstance.Count - 1)
            {
                // After a finished picture the last one is the effect material: its texture is content.
                m.Destroy();
                continue;
            }
            if (m.IsDestroyed) continue;
            var rt = m.GetTexture(Material.MainTex) as RenderTexture;
            m.SetTexture(Material.MainTex, null);
            m.Destroy();
            if (rt is { IsReleased: false }) rt.Release();
        }
        matInstance.Clear();
    }

    public void ResetToDefault() => IsPaintingStepDone = false;

    // Whether the sand shows each bottle's pattern: every step's layer, finished or current, follows at once.
    public const string PatternsProperty = PictureMaterial.Patterns;
    public bool patternsOn;

    public void SetPatterns(bool isOn)
    {
        patternsOn = isOn;
        foreach (var m in matInstance)
            if (!m.IsDestroyed && m.GetTexture(Material.MainTex) is RenderTexture) m.SetFloat(PatternsProperty, isOn ? 1f : 0f);
        currentMaterial?.SetFloat(PatternsProperty, isOn ? 1f : 0f);
        _finished.SetPatterns(isOn);
    }

    /// <summary>The paint of every step started so far, in step order: the finished ones, then the current one.</summary>
    public void CollectStepPaints(List<RenderTexture> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        // The finishing effect's texture is content, not paint: only render textures are steps.
        foreach (var m in matInstance)
            if (!m.IsDestroyed && m.GetTexture(Material.MainTex) is RenderTexture rt) into.Add(rt);
        // Once the picture is finished the last step's layer is put away among the others.
        if (buffer is not null && !into.Contains(buffer)) into.Add(buffer);
    }

    private void DequeueData(int index)
    {
        var go = Context.Pools.Spawn(tfPaint, null);
        var piece = go.GetComponent<PicturePiece>();
        go.Transform.SetParent(tfContainer, false);
        go.SetActive(false);
        var material = go.GetComponent<SkinnedMeshRenderer>()!.Material;
        material.RenderQueue = PictureMaterial.StepQueueOf(index);
        currentMaterial = material;
        currentClone = go.Transform;
        if (index < 0 || index >= GameRules.MaxSteps) return;
        var c = GetColorMat(index);
        PictureMaterial.SetRegion(material, c);
        material.SetTexture(PictureMaterial.Mask, content?.mask);
        material.SetFloat(PatternsProperty, patternsOn ? 1f : 0f);
        go.Transform.SetParent(paintStep, false);
        go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        if (piece is not null) piece.SetActive(true);
        else go.SetActive(true);
    }

    private void CloneMaterial(int index)
    {
        if (index == 0 || currentMaterial is null) return;
        matInstance.Add(currentMaterial);
        // The step's layer is put away; its sand joins the finished layer, still inside the region just painted.
        if (buffer is not null) _finished.Add(buffer, _region);
        skinnedMesh?.SetMaterials(new[] { _finished.Material });
        if (currentClone is not null)
        {
            transforms.Add(currentClone);
            currentClone.SetParent(tfContainer, true);
            currentClone.GameObject.SetActive(false);
        }
    }

    private void AddOutlineEffectFinal()
    {
        var m = outlineFinal.Clone("outline effect");
        m.SetTexture(Material.MainTex, content?.effect);
        matInstance.Add(m);
        skinnedMesh?.SetMaterials(new[] { _finished.Material, m });
    }

    private Texture2D RTImage(int width, int height)
    {
        // The render target is borrowed and given back; the picture goes into the older of two
        // snapshot textures, whose preview was removed when that level was left.
        var texture = NextSnapshotTexture(width, height);
        SnapshotRenderer.Render(Context, cam, texture);
        return texture;
    }

    private readonly Texture2D?[] _snapshots = new Texture2D?[2];
    private int _nextSnapshot;

    private Texture2D NextSnapshotTexture(int width, int height)
    {
        var t = _snapshots[_nextSnapshot];
        if (t is null || t.Width != width || t.Height != height || t.IsDestroyed)
            _snapshots[_nextSnapshot] = t = new Texture2D(width, height, "snapshot");
        _nextSnapshot = (_nextSnapshot + 1) % _snapshots.Length;
        return t;
    }

    private void OnPaintStepInProcess(float value) => screen.OnStepInProcess(value);

    private void OnPaintStepDone()
    {
        timeLapse.StepDone();
        screen.OnStepDone();
    }
}

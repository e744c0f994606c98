using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Tweening;
using Sandpour.Game.Audio;
using Sandpour.Game.Content;
using Sandpour.Game.Play;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Painting;

/// <summary>Runs the steps of one picture: covers, outline, step starts, the last step's pull and the finish.</summary>
public sealed class PictureController : Component
{
    [Wired] public IInGameScreen screen = null!;
    [Wired] public GameManager game = null!;
    [Wired] public AudioManager audio = null!;
    public PictureCoverAsset? covers;
    public int index;
    public LevelContent? level;
    [Wired] public PicturePaint picturePaint = null!;
    [Wired] public SkinnedMeshRenderer outline = null!;
    [Wired] public Transform tfAnchor = null!;
    public List<PictureMask> pictureMasks = new();

    /// <summary>The covers at rest, drawn together (each mask that has it shows there until it tears).</summary>
    [Wired] public RestingCovers restingCovers = null!;
    public List<Animator> animators = new();
    public bool isLoadingLevel;

    public bool IsLoadingLevel => isLoadingLevel;

    /// <summary>How many levels have been loaded into the picture (a replay counts): tells one showing of a level from the next.</summary>
    public int LevelLoads { get; private set; }

    // The step whose paint layer is the current one (-1 before a level), whether the last step's cover has
    // been pulled, and whether the level's painting has ended.
    public int CurrentStep { get; private set; } = -1;
    public bool LastStepPulled { get; private set; }
    public bool IsFinished { get; private set; }

    public void Init() => picturePaint.Init(this);

    public void LoadLevel(LevelContent levelContent)
    {
        EndLevel();
        LevelLoads++;
        level = levelContent;
        // Regions are told apart by exact colours, so the mask is never filtered.
        if (levelContent.mask is { } mask) mask.PointFilter = true;
        isLoadingLevel = true;
        index = 0;
        CurrentStep = -1;
        LastStepPulled = false;
        IsFinished = false;
        var cover = covers?.GetRandomTexture();
        restingCovers.Begin(levelContent.mask, cover);
        for (int i = 0; i < pictureMasks.Count; i++) pictureMasks[i].SetData(i, levelContent, cover);
        picturePaint.SetData(levelContent);
        foreach (var m in pictureMasks) m.ResetAnimation();
        PlayAnim("Open", false);
        PlayAnim("Curve", false);
        if (outline is { SharedMaterials.Count: > 0 }) outline.Material.SetTexture(Material.MainTex, levelContent.outline);
        if (outline is { SharedMaterials.Count: > 1 }) outline.SharedMaterials[1].SetTexture(Material.MainTex, levelContent.glow);
        Transform.Position = PicturePose.PaintingPosition;
        FirstStep();
    }

    /// <summary>
    /// The level shown is left (another loads, or the player goes back): its pending step calls, the finish and
    /// the picture's own motion die with it, and the pull ring of a waiting last step goes away.
    /// </summary>
    public void EndLevel()
    {
        Context.Tweens.Kill(this);
        Transform.KillTweens();
        tfAnchor.GameObject.SetActive(false);
    }

    public void FirstStep() => StartStep(first: true);

    public void NextStep() => StartStep(first: false);

    public void LastStepPaint()
    {
        if (index >= 0 && index < pictureMasks.Count) pictureMasks[index].AnimationOnOpenPaper();
        index++;
        LastStepPulled = true;
    }

    /// <summary>
    /// Brings the level just loaded to the given step at once, as it was left: every earlier step finished with
    /// its paint and its cover gone, the current step started as usual with its paint back, and a last step
    /// whose cover had been pulled open again. fillPaint(i) puts step i's paint into the current layer.
    /// </summary>
    public void ResumeAt(int step, bool lastPulled, Action<int> fillPaint)
    {
        ArgumentNullException.ThrowIfNull(fillPaint);
        if (level is null || picturePaint is null || level.countColor <= 0 || CurrentStep != 0) return;
        step = Math.Clamp(step, 0, level.countColor - 1);
        int last = level.countColor - 1;
        if (step > 0)
        {
            // The load planned step 0's cover; the steps passed over open none of their own.
            Context.Tweens.Kill(this);
            for (int i = 0; i < step; i++)
            {
                fillPaint(i);
                if (i < pictureMasks.Count) pictureMasks[i].OnOpenPaperTrigger();
                if (i + 1 == step) break;
                CurrentStep = i + 1;
                picturePaint.ActiveTextureIndex(i + 1, static () => { });
            }
            Context.Tweens.Kill(this);
            isLoadingLevel = false;
            index = step;
            StartStep(first: false);
        }
        fillPaint(step);
        if (step != last || !lastPulled) return;
        // The pull had been made: no waiting for it again.
        Context.Tweens.Kill(this);
        isLoadingLevel = false;
        tfAnchor.GameObject.SetActive(false);
        if (step < pictureMasks.Count) pictureMasks[step].OnOpenPaperTrigger();
        index = step + 1;
        LastStepPulled = true;
    }

    public void ActiveFadetMaterial(bool isActive)
    {
        if (outline is null || outline.SharedMaterials.Count < 2) return;
        outline.SharedMaterials[1].SetFloat(PictureMaterial.IsFade, isActive ? 1f : 0f);
    }

    public void PlayAnim(string v, bool isActive)
    {
        foreach (var a in animators) a.SetBool(v, isActive);
    }

    public void DisableBlur(bool isDisable) { }

    private void StartStep(bool first)
    {
        if (level is null || picturePaint is null) return;
        if (index >= level.countColor)
        {
            screen.SetActiveProgressBar(false);
            screen.SetActivePanelHub(false);
            screen.ActivePanelColor(false);
            IsFinished = true;
            picturePaint.OnPaintDone(index);
            return;
        }
        CurrentStep = index;
        game.ActiveFadetMaterial(true);
        screen.SetStepOfProcessBar(index, level.countColor);
        if (index == level.countColor - 1)
        {
            tfAnchor.GameObject.SetActive(true);
            picturePaint.ActiveTextureIndex(index, () => screen.OnLastStep());
            return;
        }
        var i = index;
        index = i + 1;
        picturePaint.ActiveTextureIndex(i, () =>
        {
            if (first) isLoadingLevel = false;
            else if (isLoadingLevel) return;
            OpenCover(i);
        });
    }

    private void OpenCover(int i)
    {
        if (i < pictureMasks.Count) pictureMasks[i].AnimationOnOpenPaper();
        audio.PlaySound(AudioType.AutoRipperPaper);
    }
}

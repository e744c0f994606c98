using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Tweening;
using Sandpour.Game.Audio;
using Sandpour.Game.Content;
using Sandpour.Game.Shell;
using Sandpour.Game.Ui;

namespace Sandpour.Game.Painting;

/// <summary>Runs the steps of one picture: covers, outline, step starts, the last step's pull and the finish.</summary>
public sealed class PictureController : Component
{
    [Wired] public IInGameScreen screen = null!;
    public PictureCoverAsset? covers;
    public int index;
    public LevelContent? level;
    [Wired] public PicturePaint? picturePaint;
    [Wired] public SkinnedMeshRenderer? outline;
    [Wired] public Transform? tfAnchor;
    public List<PictureMask> pictureMasks = new();
    public List<Animator> animators = new();
    public bool isLoadingLevel;

    public bool IsLoadingLevel => isLoadingLevel;

    /// <summary>How many levels have been loaded into the picture (a replay counts): tells one showing of a level from the next.</summary>
    public int LevelLoads { get; private set; }

    public void Init() => picturePaint?.Init(this);

    public void LoadLevel(LevelContent levelContent)
    {
        EndLevel();
        LevelLoads++;
        level = levelContent;
        // Regions are told apart by exact colours, so the mask is never filtered.
        if (levelContent.mask is { } mask) mask.PointFilter = true;
        isLoadingLevel = true;
        index = 0;
        var cover = covers?.GetRandomTexture();
        for (int i = 0; i < pictureMasks.Count; i++) pictureMasks[i].SetData(i, levelContent, cover);
        picturePaint?.SetData(levelContent);
        foreach (var m in pictureMasks) m.ResetAnimation();
        PlayAnim("Open", false);
        PlayAnim("Curve", false);
        if (outline is { SharedMaterials.Count: > 0 }) outline.Material.SetTexture(Material.MainTex, levelContent.outline);
        Transform.Position = new Vector3(0f, 6f, 0f);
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
        tfAnchor?.GameObject.SetActive(false);
    }

    public void FirstStep() => StartStep(first: true);

    public void NextStep() => StartStep(first: false);

    public void LastStepPaint()
    {
        if (index >= 0 && index < pictureMasks.Count) pictureMasks[index].AnimationOnOpenPaper();
        index++;
    }

    public void ActiveFadetMaterial(bool isActive)
    {
        if (outline is null || outline.SharedMaterials.Count < 2) return;
        outline.SharedMaterials[1].SetFloat("_IsFade", isActive ? 1f : 0f);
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
            picturePaint.OnPaintDone(index);
            return;
        }
        Context.Singletons.TryGet<GameManager>()?.ActiveFadetMaterial(true);
        screen.SetStepOfProcessBar(index, level.countColor);
        if (index == level.countColor - 1)
        {
            tfAnchor?.GameObject.SetActive(true);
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
        Context.Singletons.TryGet<AudioManager>()?.PlaySound(AudioType.AutoRipperPaper);
    }
}

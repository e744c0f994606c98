using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Content;

namespace Sandpour.Game.Painting;

/// <summary>The paper cover over one step's region; its "Open" animation tears it away.</summary>
public sealed class PictureMask : Component
{
    private SkinnedMeshRenderer? skinnedMesh;
    private Material? mat;
#pragma warning disable CS0169, CS0649 // authored for the painting package, never set
    private Paintable? paintable;
#pragma warning restore CS0169, CS0649
    private Animator? animator;
    private Color32 _region = StepColors.GetColorMat(0);

    /// <summary>
    /// Where this cover is drawn while it rests, with the others. Optional by design: the tutorial's single cover has
    /// no others to rest with and always draws itself.
    /// </summary>
    public RestingCovers? resting;

    public Material? Material => mat;

    protected override void Awake()
    {
        skinnedMesh = GetComponent<SkinnedMeshRenderer>();
        animator = GetComponent<Animator>();
    }

    public void SetData(int index, LevelContent content, Texture2D? cover)
    {
        _region = StepColors.GetColorMat(index);
        if (index >= content.countColor)
        {
            resting?.Hide(_region);
            GameObject.SetActive(false);
            return;
        }
        skinnedMesh ??= GetComponent<SkinnedMeshRenderer>();
        mat = skinnedMesh?.SharedMaterials.Count > 0 ? skinnedMesh.Material : null;
        GameObject.SetActive(true);
        mat?.SetTexture(PictureMaterial.Mask, content.mask);
        mat?.SetTexture(Material.MainTex, cover);
        Rest();
    }

    public void AnimationOnOpenPaper()
    {
        // Tearing needs the cover's own pass: it leaves the resting ones at the first frame of the tear.
        if (skinnedMesh is not null) skinnedMesh.Enabled = true;
        resting?.Hide(_region);
        (animator ??= GetComponent<Animator>())?.SetBool("Open", true);
    }

    /// <summary>Called by the event at the end of the opening animation.</summary>
    public void OnOpenPaperTrigger()
    {
        resting?.Hide(_region);
        GameObject.SetActive(false);
    }

    private void Rest()
    {
        if (resting is null || skinnedMesh is null) return;
        skinnedMesh.Enabled = false;
        resting.Show(_region);
    }

    public void ResetAnimation()
    {
        animator ??= GetComponent<Animator>();
        animator?.SetBool("Open", false);
        animator?.SetBool("Curve", false);
    }
}

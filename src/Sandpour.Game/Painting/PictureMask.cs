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

    public Material? Material => mat;

    protected override void Awake()
    {
        skinnedMesh = GetComponent<SkinnedMeshRenderer>();
        animator = GetComponent<Animator>();
    }

    public void SetData(int index, LevelContent content, Texture2D? cover)
    {
        if (index >= content.countColor)
        {
            GameObject.SetActive(false);
            return;
        }
        skinnedMesh ??= GetComponent<SkinnedMeshRenderer>();
        mat = skinnedMesh?.SharedMaterials.Count > 0 ? skinnedMesh.Material : null;
        GameObject.SetActive(true);
        mat?.SetTexture(PictureMaterial.Mask, content.mask);
        mat?.SetTexture(Material.MainTex, cover);
    }

    public void AnimationOnOpenPaper() => (animator ??= GetComponent<Animator>())?.SetBool("Open", true);

    /// <summary>Called by the event at the end of the opening animation.</summary>
    public void OnOpenPaperTrigger() => GameObject.SetActive(false);

    public void ResetAnimation()
    {
        animator ??= GetComponent<Animator>();
        animator?.SetBool("Open", false);
        animator?.SetBool("Curve", false);
    }
}

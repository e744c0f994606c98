using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Painting;

/// <summary>
/// Every cover still at rest, drawn in one pass: plain paper over the regions not opened yet. A cover draws
/// itself only from the moment it starts to tear away; until then it is one of the regions shown here.
/// </summary>
public sealed class RestingCovers
{
    private int _regions;

    public RestingCovers()
    {
        Material = new Material(PictureShaders.RestingCovers, "resting covers") { RenderQueue = PictureMaterial.CoverQueue, Color = Color.White };
        Material.SetFloat(PictureMaterial.Regions, 0f);
    }

    public Material Material { get; }

    /// <summary>The regions shown, one bit each (see <see cref="PictureShaders.RegionBit"/>).</summary>
    public int Regions => _regions;

    /// <summary>A new picture: its mask and the paper of its covers; no region shown until a cover rests on it.</summary>
    public void Begin(Texture2D? mask, Texture2D? paper)
    {
        Material.SetTexture(PictureMaterial.Mask, mask);
        Material.SetTexture(PictureMaterial.MainTex, paper);
        SetRegions(0);
    }

    public void Show(Color32 regionColor) => SetRegions(_regions | PictureShaders.RegionBit(regionColor));

    public void Hide(Color32 regionColor) => SetRegions(_regions & ~PictureShaders.RegionBit(regionColor));

    private void SetRegions(int regions)
    {
        _regions = regions;
        Material.SetFloat(PictureMaterial.Regions, regions);
    }
}

using Sandpour.Engine.Graphics;
using SkiaSharp;

namespace Sandpour.Game.Content;

// Builds one picture's textures from its SVG.
internal sealed class PictureSource : ILevelTextureSource
{
    // A pixel belongs to a step when the step's shapes cover at least half of it: the same edge an
    // unsmoothed fill draws, so no blended colour ever reaches the mask.
    private const byte CoverAlpha = 128;

    private readonly SvgSource _svg;
    private readonly int _countColor;
    private readonly int _size;
    private readonly int _iconSize;

    public PictureSource(SvgSource svg, int countColor, int size, int iconSize)
    {
        _svg = svg;
        _countColor = countColor;
        _size = size;
        _iconSize = iconSize;
    }

    public string Name => _svg.Path;

    public Texture2D? BuildMask() => SvgRaster.ToTexture(MaskPixels(), _size, Stem + " mask");

    public Color32[] MaskPixels()
    {
        var mask = new Color32[_size * _size];
        // Later steps sit on top, so paint in step order and let them overwrite.
        for (int step = 0; step < _countColor; step++)
        {
            var colour = MaskColors.ForStep(step);
            using var layer = SvgRaster.RenderBitmap(_svg.Only(_size, SvgSource.StepId(step)), _size);
            var span = layer.GetPixelSpan();
            for (int i = 0, p = 3; i < mask.Length; i++, p += 4)
                if (span[p] >= CoverAlpha) mask[i] = colour;
        }
        return mask;
    }

    public Texture2D? BuildOutline() =>
        SvgRaster.ToTexture(SvgRaster.Render(_svg.Only(_size, SvgSource.OutlineId, SvgSource.DetailsId), _size), _size, Stem + " outline");

    public Texture2D? BuildEffect()
    {
        using var outline = SvgRaster.RenderBitmap(_svg.Only(_size, SvgSource.OutlineId, SvgSource.DetailsId), _size);
        using var effect = OutlineEffect.Render(outline, Stem);
        return SvgRaster.ToTexture(SvgRaster.ToPixels(effect), _size, Stem + " effect");
    }

    public Texture2D? BuildPicture() =>
        SvgRaster.ToTexture(SvgRaster.Render(_svg.Whole(_size), _size), _size, Stem + " picture");

    public Sprite? BuildIcon()
    {
        var texture = SvgRaster.ToTexture(SvgRaster.Render(_svg.Whole(_iconSize), _iconSize), _iconSize, Stem + " icon");
        return Sprite.Create(texture, Stem);
    }

    private string Stem => System.IO.Path.GetFileNameWithoutExtension(_svg.Path);
}

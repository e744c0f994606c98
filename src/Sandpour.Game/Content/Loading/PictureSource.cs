using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Painting;
using SkiaSharp;

namespace Sandpour.Game.Content.Loading;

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

    public Texture2D? BuildMask()
    {
        var texture = new Texture2D(_size, _size, Stem + " mask");
        var mask = texture.Pixels;
        // One layer bitmap drawn again for each step; later steps sit on top, so paint in step order and let them overwrite.
        using var layer = new SKBitmap(new SKImageInfo(_size, _size, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int step = 0; step < _countColor; step++)
        {
            var colour = StepColors.GetColorMat(step);
            SvgRaster.RenderInto(layer, _svg.Only(_size, SvgSource.StepId(step)));
            var span = layer.GetPixelSpan();
            for (int i = 0, p = 3; i < mask.Length; i++, p += 4)
                if (span[p] >= CoverAlpha) mask[i] = colour;
        }
        texture.Apply();
        return texture;
    }

    public Texture2D? BuildOutline() =>
        SvgRaster.RenderTexture(_svg.Only(_size, SvgSource.OutlineId, SvgSource.DetailsId), _size, Stem + " outline");

    // Drawn now and able to draw itself again, like the outline.
    public Texture2D? BuildEffect() =>
        Texture2D.DrawnNow(_size, _size, Stem + " effect", pixels =>
        {
            using var outline = SvgRaster.RenderBitmap(_svg.Only(_size, SvgSource.OutlineId, SvgSource.DetailsId), _size);
            using var effect = OutlineEffect.Render(outline, Stem);
            SvgRaster.ToPixels(effect, pixels);
        });

    public Texture2D? BuildPicture() => SvgRaster.RenderTexture(_svg.Whole(_size), _size, Stem + " picture");

    public Sprite? BuildIcon() => Sprite.Create(SvgRaster.RenderTexture(_svg.Whole(_iconSize), _iconSize, Stem + " icon"), Stem);

    private string Stem => System.IO.Path.GetFileNameWithoutExtension(_svg.Path);
}

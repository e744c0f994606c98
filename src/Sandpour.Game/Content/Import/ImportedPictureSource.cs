/*
 * Rebuilds the textures of one imported picture from the two PNGs in its folder. Each Build method
 * goes through Load, which decodes a file afresh on every call, so nothing is cached between them.
 * The finished picture and the icon share Finish, which colours the mask and lays the line art
 * over it. Load yields straight alpha, while the Skia bitmaps used for the effect and the icon
 * hold premultiplied alpha; ToBitmap converts between the two.
 */
using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using SkiaSharp;
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Content.Import;

// Builds an imported picture's textures from its folder: the stored mask and line art, and from them
// the finished picture, the golden effect and the thumbnail, as a built-in picture's are built from its SVG.
internal sealed class ImportedPictureSource : ILevelTextureSource
{
    private readonly string _folder;
    /// <summary>
    /// Indexed by the step number that the mask's colour stands for, counted from 0.
    /// </summary>
    private readonly List<Color32> _stepColours;
    private readonly int _size;
    private readonly int _iconSize;

    public ImportedPictureSource(string folder, List<Color32> stepColours, int size, int iconSize)
    {
        _folder = folder;
        _stepColours = stepColours;
        _size = size;
        _iconSize = iconSize;
    }

    public string Name => _folder;

    public Texture2D? BuildMask() => Load(ImportStore.MaskFile, "mask");

    public Texture2D? BuildOutline() => Load(ImportStore.OutlineFile, "outline");

    public Texture2D? BuildEffect()
    {
        var outline = Load(ImportStore.OutlineFile, "outline");
        using var bitmap = ToBitmap(outline.Pixels, _size);
        using var effect = OutlineEffect.Render(bitmap, Path.GetFileName(_folder));
        return SvgRaster.ToTexture(effect, Stem + " effect");
    }

    public Texture2D? BuildPicture()
    {
        var texture = new Texture2D(_size, _size, Stem + " picture");
        Finish(texture.Pixels);
        // Must follow Finish, which writes straight into the texture's pixel array.
        texture.Apply();
        return texture;
    }

    public Sprite? BuildIcon()
    {
        var picture = new Color32[_size * _size];
        Finish(picture);
        using var full = ToBitmap(picture, _size);
        using var small = new SKBitmap(new SKImageInfo(_iconSize, _iconSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Scales the full-size picture down with premultiplied colours, so transparent pixels do
        // not tint the edges as neighbours are averaged.
        full.ScalePixels(small, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return Sprite.Create(SvgRaster.ToTexture(small, Stem + " icon"), Stem);
    }

    private string Stem => Path.GetFileName(_folder);

    // Every step in its finished colour, the line art on top.
    private void Finish(Color32[] picture)
    {
        var mask = Load(ImportStore.MaskFile, "mask").Pixels;
        var outline = Load(ImportStore.OutlineFile, "outline").Pixels;
        for (int i = 0; i < picture.Length; i++)
        {
            // A transparent mask pixel belongs to no step. It gets -1, which the range test below
            // turns into an empty colour, as it does a step beyond the list, so only the line art
            // shows there.
            int step = mask[i].A == 0 ? -1 : StepColors.StepOf(mask[i]);
            var under = step >= 0 && step < _stepColours.Count ? _stepColours[step] : default;
            picture[i] = Compose.Over(outline[i], under);
        }
    }

    /// <summary>
    /// Never returns null: a missing file, a wrong size or a failed decode throws
    /// InvalidDataException.
    /// </summary>
    private Texture2D Load(string file, string what)
    {
        var path = Path.Combine(_folder, file);
        using var codec = SKCodec.Create(path) ?? throw new InvalidDataException($"{file} is missing or is not a PNG");
        // Checked before decoding because the pixels go through a raw pointer into an array made
        // for exactly this size, and Finish walks mask and outline with one index.
        if (codec.Info.Width != _size || codec.Info.Height != _size)
            throw new InvalidDataException($"{file} is {codec.Info.Width}x{codec.Info.Height}; it must be {_size}x{_size}");
        var texture = new Texture2D(_size, _size, $"{Stem} {what}");
        // Pinned so the garbage collector cannot move the array while Skia writes into it; the
        // finally block releases it even when decoding fails.
        var handle = GCHandle.Alloc(texture.Pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(new SKImageInfo(_size, _size, SKColorType.Rgba8888, SKAlphaType.Unpremul), handle.AddrOfPinnedObject());
            // Anything short of full success is refused, so a file cut off partway does not give a
            // half-filled texture.
            if (result != SKCodecResult.Success) throw new InvalidDataException($"{file} cannot be decoded ({result})");
        }
        finally
        {
            handle.Free();
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The caller owns the bitmap and must dispose it.
    /// </summary>
    private static SKBitmap ToBitmap(Color32[] pixels, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var span = bitmap.GetPixelSpan();
        for (int i = 0, p = 0; i < pixels.Length; i++, p += 4)
        {
            var c = pixels[i];
            // Premultiplies, rounding down: red 200 at alpha 128 is stored as 200 * 128 / 255 =
            // 100.
            span[p] = (byte)(c.R * c.A / 255);
            span[p + 1] = (byte)(c.G * c.A / 255);
            span[p + 2] = (byte)(c.B * c.A / 255);
            span[p + 3] = c.A;
        }
        return bitmap;
    }
}

using Sandpour.Engine.Graphics;
using Sandpour.Game.Data.Textures;

namespace Sandpour.Game.Painting;

/// <summary>
/// The sand of every finished step in one texture, drawn in one pass however many steps are done: when a step is
/// put away its paint is copied in inside its own region. Regions never overlap, so what shows is the same as
/// each step's layer drawn through its own region.
/// </summary>
public sealed class FinishedPaint
{
    private Texture2D? _texture;
    private int _regions;

    public FinishedPaint()
    {
        Material = new Material(PictureShaders.Finished, "finished paint") { RenderQueue = PictureMaterial.StepQueueOf(0) };
        Material.SetFloat(PictureMaterial.Regions, 0f);
    }

    /// <summary>Drawn on the picture's paint surface; shows nothing until a step is added.</summary>
    public Material Material { get; }

    /// <summary>The regions added so far, one bit each (see <see cref="PictureShaders.RegionBit"/>).</summary>
    public int Regions => _regions;

    /// <summary>A new picture: nothing finished, regions read from its mask.</summary>
    public void Begin(Texture2D? mask)
    {
        _regions = 0;
        Material.SetFloat(PictureMaterial.Regions, 0f);
        Material.SetTexture(PictureMaterial.Mask, mask);
        if (_texture is { } t && mask is not null && t.Width == mask.Width && t.Height == mask.Height && !t.IsDestroyed)
        {
            Array.Clear(t.Pixels);
            t.MarkAllDirty();
        }
        else
        {
            _texture?.Destroy();
            _texture = mask is null ? null : new Texture2D(mask.Width, mask.Height, "finished paint");
        }
        Material.SetTexture(PictureMaterial.MainTex, _texture);
    }

    /// <summary>Copies a finished step's paint inside its region (row runs over the mask, and the mask colour they were built from).</summary>
    public void Add(Texture paint, StepRegion region)
    {
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentNullException.ThrowIfNull(region);
        if (region.PixelCount == 0 || _texture is not { } target || paint.Width != target.Width || paint.Height != target.Height) return;
        var from = paint.Pixels.AsSpan();
        var to = target.Pixels.AsSpan();
        int first = int.MaxValue, last = -1;
        foreach (var run in region.Runs)
        {
            if (run.Start < 0 || run.End > to.Length) continue;
            from.Slice(run.Start, run.Length).CopyTo(to.Slice(run.Start, run.Length));
            first = Math.Min(first, run.Start);
            last = Math.Max(last, run.End - 1);
        }
        _regions |= PictureShaders.RegionBit(region.Color);
        Material.SetFloat(PictureMaterial.Regions, _regions);
        if (last >= 0)
        {
            int top = first / target.Width, bottom = last / target.Width;
            target.MarkDirty(new RectInt(0, top, target.Width, bottom - top + 1));
        }
    }

    public void SetPatterns(bool isOn) => Material.SetFloat(PictureMaterial.Patterns, isOn ? 1f : 0f);

    /// <summary>Lets the texture go (the picture is gone).</summary>
    public void Release()
    {
        _texture?.Destroy();
        _texture = null;
        Material.SetTexture(PictureMaterial.MainTex, null);
    }
}

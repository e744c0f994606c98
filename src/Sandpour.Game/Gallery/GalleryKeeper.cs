using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;
using Sandpour.Game.Util;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Hands a finished, framed picture to the gallery, as the game's pictures and the tutorial's are kept alike: the
/// snapshot copied into a buffer that comes back once the picture is written, the frame, the names, and the
/// time-lapse when its recording is ready. Without a renderer the snapshot is a blank card, so the gallery keeps the
/// flat painted picture of the time-lapse instead.
/// </summary>
public sealed class GalleryKeeper
{
    private static readonly TimeSpan TakeTimeout = TimeSpan.FromSeconds(30);

    private readonly GameContext _context;
    private readonly GalleryStore _gallery;
    private readonly BufferShelf<Color32> _copies = new();

    public GalleryKeeper(GameContext context, GalleryStore gallery)
    {
        _context = context;
        _gallery = gallery;
    }

    /// <summary>With a renderer the snapshot is copied at every keep: its buffer is made here, at a load.</summary>
    public void Stock()
    {
        if (_context.RenderDevice is not NullRenderDevice) _copies.Stock(PicturePaint.SnapshotSize * PicturePaint.SnapshotSize, 1);
    }

    public void Keep(string picture, string theme, FrameContent? frame, Sprite? snapshot, Task<TimeLapseTake> take)
    {
        Color32[]? pixels = null;
        int size = 0;
        if (_context.RenderDevice is not NullRenderDevice && snapshot?.Texture is { } shot && shot.Width == shot.Height)
        {
            pixels = _copies.Take(shot.Pixels.Length);
            shot.Pixels.AsSpan().CopyTo(pixels);
            size = shot.Width;
        }
        var kept = new KeptPicture(picture, theme, frame?.id ?? 0, frame?.art, pixels, size, DateTimeOffset.UtcNow)
        {
            GiveBack = _copies.GiveBack,
        };
        // Without a renderer (headless runs) pictures finish faster than they encode: keep in step with the writer
        // rather than pile up work that quitting would cut short.
        if (_context.RenderDevice is NullRenderDevice && _gallery.Worker.Pending > 0) _gallery.Worker.Drain(TakeTimeout);
        _gallery.Keep(kept, () => take.Wait(TakeTimeout) ? take.Result : TimeLapseTake.None);
    }

    /// <summary>A picture's name in the gallery: the one the player gave it, or its file's without the folder and the ending.</summary>
    public static string PictureName(LevelContent level)
    {
        if (level.Title is { } title) return title;
        var name = Path.GetFileNameWithoutExtension(level.SourceName);
        return string.IsNullOrWhiteSpace(name) ? level.SourceName : name;
    }
}

using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;
using Sandpour.Game.Painting;
using Sandpour.Game.Util;

namespace Sandpour.Game.Ui.Screens.InGame;

// Handing the finished, framed picture to the gallery when the player confirms the frame.
public sealed partial class ScreenInGame
{
    [Wired] public GalleryStore gallery = null!;
    [Wired] public TimeLapseRecorder timeLapse = null!;

    private static readonly TimeSpan TakeTimeout = TimeSpan.FromSeconds(30);

    private FrameContent? _chosenFrame;
    // The snapshot is copied for the gallery's writer into a buffer that comes back when the picture is written.
    private readonly BufferShelf<Color32> _galleryCopies = new();
    private bool _keptInGallery;

    private void KeepInGallery()
    {
        // A second press of the frame's OK keeps nothing more.
        if (_keptInGallery) return;
        _keptInGallery = true;
        if (gallery is null || currentTheme is null || currentIndexLevel < 0 || currentIndexLevel >= currentTheme.dataContents.Count) return;
        var level = currentTheme.dataContents[currentIndexLevel];
        // Without a renderer the snapshot is a blank card; the gallery then keeps the flat painted picture instead.
        Color32[]? pixels = null;
        int size = 0;
        if (Context.RenderDevice is not NullRenderDevice && cachedSprite?.Texture is { } snapshot && snapshot.Width == snapshot.Height)
        {
            pixels = _galleryCopies.Take(snapshot.Pixels.Length);
            snapshot.Pixels.AsSpan().CopyTo(pixels);
            size = snapshot.Width;
        }
        var take = timeLapse.LastTake ?? Task.FromResult(TimeLapseTake.None);
        var kept = new KeptPicture(PictureName(level), currentTheme.themeName, _chosenFrame?.id ?? 0, _chosenFrame?.art, pixels, size, DateTimeOffset.UtcNow)
        {
            GiveBack = _galleryCopies.GiveBack,
        };
        // Without a renderer (headless runs) pictures finish faster than they encode: keep in step with the writer
        // rather than pile up work that quitting would cut short.
        if (Context.RenderDevice is NullRenderDevice && gallery.Worker.Pending > 0) gallery.Worker.Drain(TakeTimeout);
        gallery.Keep(kept, () => take.Wait(TakeTimeout) ? take.Result : TimeLapseTake.None);
    }

    private static string PictureName(LevelContent level)
    {
        var name = Path.GetFileNameWithoutExtension(level.SourceName);
        return string.IsNullOrWhiteSpace(name) ? level.SourceName : name;
    }
}

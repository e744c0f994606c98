using Raylib_cs;
using Sandpour.Desktop.Rendering.Recording;

namespace Sandpour.Desktop.Rendering.Presenting;

/// <summary>
/// Where the window cannot show part of its back buffer: the picture is kept in a texture of the window's size, the
/// changed rectangles are drawn into it, and it is copied whole into the back buffer and swapped every frame shown.
/// </summary>
internal sealed class KeptCopyPresenter : IFramePresenter
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly RenderCounters _counters;
    private RenderTexture2D _kept;

    public KeptCopyPresenter(RenderCounters counters) => _counters = counters;

    public bool Keeps(int width, int height) => _kept.Id != 0 && _kept.Texture.Width == width && _kept.Texture.Height == height;

    public void Present(DrawList frame, List<PixelBox> damage, DrawReplay replay)
    {
        int w = frame.Width, h = frame.Height;
        if (!Keeps(w, h))
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _kept = Raylib.LoadRenderTexture(w, h);
            damage.Clear();
            damage.Add(PixelBox.Window(w, h));
        }
        Raylib.BeginDrawing();
        if (damage.Count > 0)
        {
            Raylib.BeginTextureMode(_kept);
            foreach (var rect in damage) replay.Draw(frame, rect);
            Raylib.EndTextureMode();
        }
        _counters.Flush();
        Rlgl.BindFramebuffer(ReadFramebuffer, _kept.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Blit(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Raylib.EndDrawing();
    }

    public Image Read()
    {
        var image = Raylib.LoadImageFromTexture(_kept.Texture);
        // A render texture's rows come bottom-up.
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    public void DrawWhole(DrawList frame, DrawReplay replay)
    {
        Raylib.BeginTextureMode(_kept);
        replay.Draw(frame, PixelBox.Window(frame.Width, frame.Height));
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
        _kept = default;
    }

    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void Blit(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}

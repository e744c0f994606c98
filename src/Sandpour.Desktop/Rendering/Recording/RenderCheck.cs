using Raylib_cs;
using Sandpour.Desktop.Rendering.Presenting;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Rendering.Recording;

/// <summary>
/// Compares the window's picture, drawn piece by piece where frames changed, with the same frame drawn whole
/// (--render-check), into the same kind of target: every difference is a change the comparison of frames missed.
/// Each difference is logged, and the count at the end. The whole drawing stays in the window.
/// </summary>
internal sealed class RenderCheck : IDisposable
{
    private readonly ILog _log;

    public RenderCheck(ILog log) => _log = log;

    public int Compared { get; private set; }
    public int Differed { get; private set; }

    public unsafe void Compare(DrawList frame, IFramePresenter shown, DrawReplay replay, int frameNumber)
    {
        int w = frame.Width, h = frame.Height;
        var a = shown.Read();
        shown.DrawWhole(frame, replay);
        var b = shown.Read();
        try
        {
            var pa = (byte*)a.Data;
            var pb = (byte*)b.Data;
            int differing = 0, worst = 0;
            var box = default(PixelBox);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4, d = 0;
                    for (int k = 0; k < 3; k++) d = Math.Max(d, Math.Abs(pa[i + k] - pb[i + k]));
                    if (d == 0) continue;
                    differing++;
                    worst = Math.Max(worst, d);
                    box = box.Union(new PixelBox(x, y, x + 1, y + 1));
                }
            Compared++;
            if (differing == 0) return;
            Differed++;
            _log.Warning($"Render check: frame {frameNumber} differs from the frame drawn whole in {differing} pixels " +
                         $"(by up to {worst}) within x {box.X0}-{box.X1}, y {box.Y0}-{box.Y1}");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    public void Dispose()
    {
        _log.Info($"Render check: {Compared} frames compared, {Differed} differed");
    }
}

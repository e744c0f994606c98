using Raylib_cs;
using Sandpour.Desktop.Rendering.Recording;

namespace Sandpour.Desktop.Rendering.Presenting;

/// <summary>How drawn frames reach the window: draws the changed rectangles of a recorded frame and shows them.</summary>
internal interface IFramePresenter : IDisposable
{
    /// <summary>
    /// Draws the rectangles of <paramref name="frame"/> in <paramref name="damage"/> over the picture kept from the last
    /// frame and shows the result; with no rectangles it shows the kept picture again.
    /// </summary>
    void Present(DrawList frame, List<PixelBox> damage, DrawReplay replay);

    /// <summary>Whether the picture of the last frame is kept to draw over (if not, the next frame is drawn whole).</summary>
    bool Keeps(int width, int height);

    /// <summary>The kept picture, top row first (the caller unloads it).</summary>
    Image Read();

    /// <summary>Draws the whole of <paramref name="frame"/> into the kept picture, without showing it.</summary>
    void DrawWhole(DrawList frame, DrawReplay replay);
}

namespace Sandpour.Game.Gallery;

/// <summary>
/// The largest pictures the gallery decodes, checked against what a file declares before anything is made for it.
/// A kept picture is its frame's artwork, well under a thousand pixels a side, and a time-lapse is recorded at
/// <see cref="TimeLapseRecorder.FrameSide"/>; the bounds leave room for both and keep a decode to a few megabytes.
/// </summary>
public static class PictureBounds
{
    public const int MaxPictureSide = 2048;
    public const int MaxTimeLapseSide = 4 * TimeLapseRecorder.FrameSide;

    public static bool PictureFits(int width, int height) =>
        width > 0 && height > 0 && width <= MaxPictureSide && height <= MaxPictureSide;
}

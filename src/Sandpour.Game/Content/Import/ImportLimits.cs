namespace Sandpour.Game.Content.Import;

// What an imported file may be. The declared size is checked against these before a single pixel
// is allocated, so a file that claims to be enormous costs nothing but its header.
internal static class ImportLimits
{
    public const int MaxFileMegabytes = 64;
    public const long MaxFileBytes = MaxFileMegabytes * 1024L * 1024;
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    // Images are brought down to at most this many pixels a side as they are decoded: the picture is
    // 512 pixels wide, so finer detail than this only costs time.
    public const int StagingSide = 1024;

    public const int MaxSvgMegabytes = 8;
    public const long MaxSvgBytes = MaxSvgMegabytes * 1024L * 1024;
    // Elements after every <use> is expanded: a few nested uses can otherwise stand for billions.
    public const int MaxSvgElements = 200_000;
}

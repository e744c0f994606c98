namespace Sandpour.Engine.Painting;

// Which of a few marks a grain of paint carries, kept in the lowest steps of its alpha: unmarked sand is
// fully opaque (255); mark m (1 to MaxMark) is alpha 255 − m. Every marked alpha stays far above what
// coverage counts as painted, and a shader can read the mark back to draw the grain differently.
public static class GrainMark
{
    public const int None = 0;
    public const int MaxMark = 6;
    public const byte LowestMarkedAlpha = 255 - MaxMark;

    public static byte Alpha(int mark) => mark is >= 1 and <= MaxMark ? (byte)(255 - mark) : (byte)255;

    public static int Of(byte alpha) => alpha >= LowestMarkedAlpha ? 255 - alpha : None;

    // The alpha a stamped grain gets: a marked alpha is kept, anything else paints fully opaque.
    public static byte StampAlpha(byte paintAlpha) => paintAlpha >= LowestMarkedAlpha ? paintAlpha : (byte)255;
}

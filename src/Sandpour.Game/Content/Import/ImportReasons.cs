/*
 * Holds the fixed texts that say why a file was not imported, or why files in a folder were left
 * out. A caller pairs a text with up to two values through ImportProblem.Of or ImportFailure.Fail,
 * and ImportProblem later fills {0} and {1}. Its English form goes through string.Format even when
 * there are no values, so a literal brace must be doubled and an index above {1} would throw.
 */
using Sandpour.Game.Language;

namespace Sandpour.Game.Content.Import;

// Every reason a file is not imported, as the translation files know it.
internal static class ImportReasons
{
    public static readonly Msg Empty = "the file is empty";
    public static readonly Msg TooLarge = "the file is larger than {0} MB";
    /// <summary>
    /// Used when opening or reading the file throws; {0} is the exception's own message.
    /// NotReadable is its counterpart for an unexpected exception during conversion.
    /// </summary>
    public static readonly Msg Unreadable = "it cannot be read: {0}";
    public static readonly Msg NotAPicture = "it is not a picture: pictures can be PNG, JPEG, WebP, GIF, BMP or SVG";
    public static readonly Msg OtherFormat = "it is a {0} image: pictures can be PNG, JPEG, WebP, GIF, BMP or SVG";
    public static readonly Msg NoPixels = "the image has no pixels (it is 0 pixels wide or high)";
    public static readonly Msg DamagedHeader = "the image is damaged: its header cannot be read";
    public static readonly Msg TooManyPixels = "the image is {0}×{1} pixels: too big to read";
    public static readonly Msg CutShort = "the file is cut short or damaged: its pixels cannot all be read";
    public static readonly Msg Undecodable = "the image cannot be decoded ({0})";
    public static readonly Msg SvgTooLarge = "the SVG is larger than {0} MB";
    public static readonly Msg SvgEntities = "the SVG declares its own entities, which are never read";
    public static readonly Msg SvgUnreadable = "the SVG cannot be read: {0}";
    public static readonly Msg SvgRoot = "it is not an SVG picture: its root element is not <svg>";
    public static readonly Msg SvgDeep = "the SVG nests its elements more than {0} deep";
    public static readonly Msg SvgElements = "the SVG has more than {0} elements once its <use> references are counted";
    public static readonly Msg SvgUseLoop = "the SVG's <use> references go round in a circle or nest too deep";
    public static readonly Msg SvgUndrawable = "the SVG cannot be drawn: {0}";
    public static readonly Msg SvgEmpty = "the SVG has nothing to draw";
    public static readonly Msg Blank = "there is nothing to paint: the image is blank";
    public static readonly Msg FlatColour = "there is nothing to paint: the image is one flat colour";
    public static readonly Msg NoColour = "there is nothing to paint: no colour covers enough of the image";
    public static readonly Msg TooSmall = "there is nothing to paint: its shapes are too small or too thin to pour";
    public static readonly Msg FailsCheck = "it does not pass the picture check: {0}";
    public static readonly Msg NotReadable = "it cannot be read as a picture ({0})";
    public static readonly Msg NotStored = "it cannot be stored: {0}";
    public static readonly Msg NoSuchFile = "there is no such file";
    /// <summary>
    /// The plural text is chosen when the first number is not 1. A count of 1 gives "skipped 1 file
    /// in it", and a count of 3 gives "skipped 3 files in it", both ending "at most 24 from a
    /// folder".
    /// </summary>
    public static readonly Msg Skipped = new("skipped {0} file in it: only pictures, at most {1} from a folder", null,
        "skipped {0} files in it: only pictures, at most {1} from a folder");
}

using Sandpour.Engine.UI;
using Sandpour.Game.Language;

namespace Sandpour.Game.Gallery;

/// <summary>
/// What went wrong with the gallery's files, for its screen (in the player's language, the picture by its translated
/// name) and the log (English, the picture as it is kept).
/// </summary>
public sealed record GalleryProblem(Msg What, string? Picture, DiskTrouble Trouble)
{
    public static readonly Msg NotKept = "\"{0}\" could not be kept in the gallery: {1}";
    public static readonly Msg ListNotSavedFor = "\"{0}\" was kept but the gallery's list could not be saved: {1}";
    public static readonly Msg KeptWithoutTimeLapse = "\"{0}\" was kept without its time-lapse: {1}";
    public static readonly Msg ListNotSaved = "the gallery's list could not be saved: {0}";
    public static readonly Msg CannotOpen = "The gallery cannot be opened: {0}";
    public static readonly Msg FolderUnreadable = "The gallery's folder cannot be read: {0}";
    public static readonly Msg ListUnreadable = "The gallery's list cannot be read ({0}); its pictures are shown by their files";

    public string English => Picture is null
        ? string.Format(System.Globalization.CultureInfo.InvariantCulture, What.Id, Trouble.English)
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, What.Id, Picture, Trouble.English);

    public void Show(TextLabel label, Translator texts)
    {
        if (Picture is null) label.Show(texts, What, Trouble.Arg);
        else label.Show(texts, What, PictureName.Of(Picture), Trouble.Arg);
    }
}

using Sandpour.Engine.Storage;
using Sandpour.Game.Language;

namespace Sandpour.Game.Gallery;

/// <summary>Why a file could not be written, in the player's words: a text of the game and what the system said.</summary>
public sealed record DiskTrouble(Msg Reason, string? Detail)
{
    public static readonly Msg NoPermission = "the folder cannot be written (no permission)";
    public static readonly Msg DiskFull = "the disk is full";
    public static readonly Msg FolderMissing = "the folder is missing";
    public static readonly Msg FileMissing = "the picture's file is missing";
    public static readonly Msg FileWhereFolderBelongs = "a file stands where its folder belongs";
    // {0}: what the system said.
    public static readonly Msg Refused = "the disk refused ({0})";
    public static readonly Msg WentWrong = "something went wrong ({0})";
    public static readonly Msg FileUnreadable = "the picture's file cannot be read ({0})";

    public static DiskTrouble From(Exception e) => e switch
    {
        UnauthorizedAccessException => new(NoPermission, null),
        IOException io when IsDiskFull(io) => new(DiskFull, null),
        DirectoryNotFoundException => new(FolderMissing, null),
        FileNotFoundException => new(FileMissing, null),
        _ when !AtomicFile.IsDiskProblem(e) => new(WentWrong, e.Message),
        _ => new(Refused, e.Message),
    };

    /// <summary>Something that is not a folder stands where the gallery's folder belongs.</summary>
    public static readonly DiskTrouble FileForFolder = new(FileWhereFolderBelongs, null);

    /// <summary>The kept file itself is gone (a save's source, not its folder).</summary>
    public static readonly DiskTrouble Missing = new(FileMissing, null);

    /// <summary>The kept file itself cannot be read.</summary>
    public static DiskTrouble Unreadable(Exception e) => new(FileUnreadable, e.Message);

    /// <summary>The reason in English, for the log and the command line.</summary>
    public string English => Detail is null ? Reason.Id : string.Format(System.Globalization.CultureInfo.InvariantCulture, Reason.Id, Detail);

    public TextArg Arg => TextArg.Of(Reason, Detail);

    // By the error's code alone (ENOSPC and EDQUOT on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on
    // Windows): a message is in the system's language and may name a path with "space" in it.
    private static bool IsDiskFull(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 112 or 39 : e.HResult is 28 or 122 || (OperatingSystem.IsMacOS() && e.HResult == 69);
}

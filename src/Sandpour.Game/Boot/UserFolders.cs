namespace Sandpour.Game.Boot;

/// <summary>
/// Where the player's files live when the command line does not say: the data folder (progress, gallery) and the
/// state folder (log, window size, analytics, unfinished pictures), after the XDG base directories on Linux.
/// </summary>
public static class UserFolders
{
    public const string AppFolder = "sandpour";

    public static string Data() => Path.Combine(Base("XDG_DATA_HOME", ".local", "share"), AppFolder);

    public static string State() => Path.Combine(Base("XDG_STATE_HOME", ".local", "state"), AppFolder);

    private static string Base(string variable, params string[] fallback)
    {
        // An XDG variable that is set counts everywhere; a relative one is invalid and ignored, as the XDG rules say.
        var set = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(set) && Path.IsPathRooted(set)) return set;
        // Windows and macOS have one folder for a program's own files; state sits beside the data there.
        if (OperatingSystem.IsWindows()) return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support");
        return Path.Combine([home, .. fallback]);
    }
}

namespace Sandpour.Game.Gallery;

/// <summary>
/// Where saved pictures go: the XDG pictures folder (<c>XDG_PICTURES_DIR</c>, or its line in
/// <c>~/.config/user-dirs.dirs</c>) with a Sandpour folder inside, or <c>~/Pictures/Sandpour</c>.
/// </summary>
public static class PicturesFolder
{
    public const string AppFolder = "Sandpour";

    public static string Resolve(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = environment("XDG_PICTURES_DIR") is { Length: > 0 } direct ? Expand(direct, home) : FromUserDirs(environment, home);
        var root = xdg is not null && Path.IsPathRooted(xdg) && xdg.TrimEnd('/') != home.TrimEnd('/') ? xdg : Path.Combine(home, "Pictures");
        return Path.Combine(root, AppFolder);
    }

    private static string? FromUserDirs(Func<string, string?> environment, string home)
    {
        // A relative XDG_CONFIG_HOME is invalid and ignored, as the base directory rules say.
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c && Path.IsPathRooted(c) ? c : Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file))
            {
                var t = line.Trim();
                if (!t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return ShellValue(t["XDG_PICTURES_DIR=".Length..], home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static string Expand(string value, string home) => value.Replace("$HOME", home, StringComparison.Ordinal);

    // The file is shell syntax: "$HOME/..." or "/...", in double quotes, with \" \$ \\ and \` escaped. $HOME is
    // expanded only where it is written bare, never where it was escaped.
    private static string ShellValue(string raw, string home)
    {
        var value = raw.Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        var result = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length && value[i + 1] is '"' or '$' or '\\' or '`')
                result.Append(value[++i]);
            else if (value[i] == '$' && string.CompareOrdinal(value, i, "$HOME", 0, 5) == 0)
            {
                result.Append(home);
                i += 4;
            }
            else result.Append(value[i]);
        }
        return result.ToString();
    }
}

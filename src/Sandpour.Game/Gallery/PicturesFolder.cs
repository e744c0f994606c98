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
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var line in File.ReadLines(file))
            {
                var t = line.Trim();
                if (!t.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return Expand(t["XDG_PICTURES_DIR=".Length..].Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private static string Expand(string value, string home) => value.Replace("$HOME", home, StringComparison.Ordinal);
}

using System.Globalization;

namespace Sandpour.WindowTests;

/// <summary>
/// The buttons the running program says can be pressed now (its --controls file), found by name, so a test presses
/// the button itself wherever the layout puts it.
/// </summary>
public static class Controls
{
    public const string FileName = "controls.txt";

    public static string PathFor(ProgramRun run) => Path.Combine(run.DataDir, FileName);

    /// <summary>The window position of the first pressable button whose object is named one of <paramref name="names"/>.</summary>
    public static (int X, int Y)? Find(ProgramRun run, params string[] names) =>
        Entry(run, names) is { } e ? (e.X, e.Y) : null;

    /// <summary>What the first pressable button named one of <paramref name="names"/> says ("" for icons only).</summary>
    public static string? Caption(ProgramRun run, params string[] names) => Entry(run, names)?.Caption;

    // A line is "x y path", then a tab and the caption when the button shows one.
    private static (int X, int Y, string Caption)? Entry(ProgramRun run, string[] names)
    {
        string[] lines;
        try { lines = File.ReadAllLines(PathFor(run)); }
        catch (IOException) { return null; }
        foreach (var name in names)
            foreach (var line in lines)
            {
                var (place, caption) = line.IndexOf('\t') is var tab and >= 0 ? (line[..tab], line[(tab + 1)..]) : (line, "");
                var parts = place.Split(' ', 3);
                if (parts.Length < 3) continue;
                var objectName = parts[2][(parts[2].LastIndexOf('/') + 1)..];
                if (objectName == name)
                    return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), caption);
            }
        return null;
    }
}

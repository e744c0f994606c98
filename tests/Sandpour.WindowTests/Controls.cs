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
    public static (int X, int Y)? Find(ProgramRun run, params string[] names)
    {
        string[] lines;
        try { lines = File.ReadAllLines(PathFor(run)); }
        catch (IOException) { return null; }
        foreach (var name in names)
            foreach (var line in lines)
            {
                var parts = line.Split(' ', 3);
                if (parts.Length < 3) continue;
                var objectName = parts[2][(parts[2].LastIndexOf('/') + 1)..];
                if (objectName == name)
                    return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        return null;
    }
}

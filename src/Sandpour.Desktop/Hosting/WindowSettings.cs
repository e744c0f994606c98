using System.Text.Json;
using System.Text.Json.Serialization;

namespace Sandpour.Desktop.Hosting;

/// <summary>The window's remembered size and fullscreen state, kept in window.json in the state directory.</summary>
public sealed record WindowSettings
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;
    public const string FileName = "window.json";

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>Sizes out of any sensible range (a hand-edited file) fall back to the defaults.</summary>
    public WindowSettings Sanitized()
    {
        bool ok = Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;
        return ok ? this : this with { Width = DefaultWidth, Height = DefaultHeight };
    }

    /// <summary>Reads the settings; a missing or unreadable file gives the defaults and, when unreadable, a reason.</summary>
    public static WindowSettings Load(string stateDir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(stateDir, FileName);
        if (!File.Exists(path)) return new WindowSettings();
        try
        {
            var loaded = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowSettings);
            if (loaded is null) problem = $"{path} is empty; using the default window size";
            return (loaded ?? new WindowSettings()).Sanitized();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be read ({e.Message}); using the default window size";
            return new WindowSettings();
        }
    }

    /// <summary>Writes a temporary file and renames it over the old one, so a crash never leaves half a file.</summary>
    public void Save(string stateDir)
    {
        Directory.CreateDirectory(stateDir);
        var path = Path.Combine(stateDir, FileName);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, this, WindowSettingsJson.Default.WindowSettings);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;

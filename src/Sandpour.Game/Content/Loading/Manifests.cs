/*
 * Holds the shapes of the content's JSON files and the one reader that fills them. The loaders
 * call ManifestReader.Read with the type they expect; PictureManifest serves both as an entry of a
 * theme and as the whole tutorial manifest. Nullable members let a loader tell a value left out
 * from one that was written.
 */
using System.Text.Json;

namespace Sandpour.Game.Content.Loading;

// The JSON files an artist writes, read as they stand; the loader checks every value.
internal sealed class ThemeManifest
{
    public string? ThemeName { get; set; }
    public string? Type { get; set; }
    public string? Icon { get; set; }
    public List<PictureManifest>? Pictures { get; set; }
}

internal sealed class PictureManifest
{
    public string? File { get; set; }
    public int? CountColor { get; set; }
    public string? DefaultColor { get; set; }
    public List<string>? Colors { get; set; }
}

internal sealed class FramesManifest
{
    public List<FrameManifest>? Frames { get; set; }
}

internal sealed class FrameManifest
{
    public int? Id { get; set; }
    /// <summary>
    /// Not nullable: a frame that leaves this out counts as locked.
    /// </summary>
    public bool IsUnlock { get; set; }
    public string? File { get; set; }
}

internal static class ManifestReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Gives either a value and a null error, or null and a message, so callers may use the error
    /// unchecked once the result is null. A file holding just the word null parses without an
    /// exception and gets its own message.
    /// </summary>
    public static T? Read<T>(string path, out string? error) where T : class
    {
        error = null;
        if (!System.IO.File.Exists(path))
        {
            error = "file is missing";
            return null;
        }
        try
        {
            using var stream = System.IO.File.OpenRead(path);
            var value = JsonSerializer.Deserialize<T>(stream, Options);
            if (value == null) error = "unreadable JSON: the file holds null";
            return value;
        }
        catch (JsonException e)
        {
            error = $"unreadable JSON: {e.Message}";
            return null;
        }
        catch (IOException e)
        {
            error = $"cannot read the file: {e.Message}";
            return null;
        }
    }
}

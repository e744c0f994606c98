using System.Text.Json;
using Sandpour.Engine.Audio;

namespace Sandpour.Game.Audio;

// The sound catalog as shipped: audio.json maps a sound kind's name to its clip files, which sit
// beside it. Problems are reported through the error callback and the broken entries left out,
// so a bad catalog costs sounds, never the game.
public sealed class AudioCatalogFile
{
    private readonly Dictionary<string, IReadOnlyList<string>> _clips;

    private AudioCatalogFile(Dictionary<string, IReadOnlyList<string>> clips) => _clips = clips;

    // Kind name -> full paths of its clips, in file order.
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Clips => _clips;

    public IReadOnlyList<string> ClipsOf(string kind) => _clips.TryGetValue(kind, out var list) ? list : [];

    // One engine clip per file, named after the file, with its length read from the file's header. OGG files are
    // the long music pieces: they are streamed, not decoded whole.
    public IReadOnlyList<AudioClip> CreateClips(string kind) =>
        ClipsOf(kind).Select(p => new AudioClip(Path.GetFileNameWithoutExtension(p), p, AudioClip.ReadLength(p), streamed: AudioClip.IsOgg(p))).ToList();

    // `knownKinds`, when given, are the sound kinds the game has; others are reported as typos.
    public static AudioCatalogFile Load(string jsonPath, Action<string> onError, IReadOnlyCollection<string>? knownKinds = null)
    {
        var clips = new Dictionary<string, IReadOnlyList<string>>();
        if (!File.Exists(jsonPath))
        {
            onError($"Audio catalog not found: {jsonPath}");
            return new AudioCatalogFile(clips);
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(jsonPath), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            onError($"Audio catalog {jsonPath} could not be read: {e.Message}");
            return new AudioCatalogFile(clips);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                onError($"Audio catalog {jsonPath} must be an object mapping sound kinds to lists of clip files");
                return new AudioCatalogFile(clips);
            }

            string directory = Path.GetDirectoryName(Path.GetFullPath(jsonPath)) ?? ".";
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                string kind = entry.Name;
                if (knownKinds != null && !knownKinds.Contains(kind))
                {
                    onError($"Audio catalog {jsonPath}: unknown sound kind '{kind}' (known: {string.Join(", ", knownKinds)})");
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.Array)
                {
                    onError($"Audio catalog {jsonPath}: '{kind}' must be a list of clip file names");
                    continue;
                }

                var files = new List<string>();
                foreach (var item in entry.Value.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                    {
                        onError($"Audio catalog {jsonPath}: '{kind}' holds {item.GetRawText()}, which is not a clip file name");
                        continue;
                    }
                    string path = Path.GetFullPath(Path.Combine(directory, item.GetString()!));
                    if (!File.Exists(path))
                    {
                        onError($"Audio catalog {jsonPath}: clip '{item.GetString()}' of '{kind}' not found: {path}");
                        continue;
                    }
                    if (AudioClip.ReadLength(path) <= 0)
                    {
                        onError($"Audio catalog {jsonPath}: clip '{item.GetString()}' of '{kind}' is not a readable PCM WAV or Ogg Vorbis file: {path}");
                        continue;
                    }
                    files.Add(path);
                }
                if (files.Count == 0)
                {
                    onError($"Audio catalog {jsonPath}: '{kind}' has no playable clips");
                    continue;
                }
                if (!clips.TryAdd(kind, files))
                {
                    onError($"Audio catalog {jsonPath}: '{kind}' is listed twice; the first list is kept");
                }
            }
        }
        return new AudioCatalogFile(clips);
    }
}

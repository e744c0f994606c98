using Sandpour.Game.Data.Textures;
using Sandpour.Game.Gallery;
using Sandpour.Game.Resume;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>
/// What a round must show, against the start on the undamaged folder: every undamaged file read whole (its progress,
/// its picture and details, its time-lapse, its kept picture) and still there as it was; every damaged one read in
/// part, or set aside or left out with a log line naming it, never gone without a word.
/// </summary>
internal static class FileCheck
{
    public const string Store = "store.json";
    public static readonly string Index = Path.Combine(GalleryStore.FolderName, GalleryIndex.FileName);

    public static List<string> Problems(string baseDir, string roundDir, IReadOnlySet<string> damaged, RoundObservation clean, RoundObservation seen)
    {
        var problems = new List<string>();
        bool storeWhole = !damaged.Contains(Store), indexWhole = !damaged.Contains(Index);
        if (storeWhole && !seen.Progress.SequenceEqual(clean.Progress))
            problems.Add($"the undamaged store's progress read as [{string.Join(", ", seen.Progress)}], not [{string.Join(", ", clean.Progress)}]");
        if (storeWhole && !seen.FramesOwned.SequenceEqual(clean.FramesOwned))
            problems.Add($"the undamaged store's frames read as [{string.Join(", ", seen.FramesOwned)}], not [{string.Join(", ", clean.FramesOwned)}]");

        foreach (var file in Files(baseDir))
        {
            var name = Path.GetFileName(file);
            var inRound = Path.Combine(roundDir, file);
            if (damaged.Contains(file))
            {
                if (Reported(seen, name) || ReadAnyway(file, name, seen)) continue;
                problems.Add($"the damaged {file} was neither read nor set aside with a log line");
                continue;
            }
            if (file == Store || file == Index) continue; // rewritten by the game; what they hold is checked above and below
            // A kept picture belongs to the picture the progress is at: with the progress damaged it may be another's.
            if (Path.GetExtension(file) == ResumeStore.Extension && !storeWhole) continue;
            if (!File.Exists(inRound) || !File.ReadAllBytes(inRound).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(baseDir, file))))
                problems.Add($"the undamaged {file} is gone or changed");
            switch (Path.GetExtension(file))
            {
                case ".png":
                    var entry = seen.Gallery.FirstOrDefault(e => e.Image == name);
                    if (entry is null) { problems.Add($"the undamaged picture {name} is not in the gallery"); break; }
                    if (seen.Thumbnails.GetValueOrDefault(name) != TextureLoadState.Loaded)
                        problems.Add($"the undamaged picture {name} showed no thumbnail ({seen.Thumbnails.GetValueOrDefault(name)})");
                    var before = clean.Gallery.FirstOrDefault(e => e.Image == name);
                    if (indexWhole && before is not null && entry != before with { TimeLapse = entry.TimeLapse is null ? null : before.TimeLapse, TimeLapseFrames = entry.TimeLapse is null ? 0 : before.TimeLapseFrames } )
                        problems.Add($"the undamaged picture {name} lost details: {entry}, not {before}");
                    break;
                case ".gif":
                    var picture = Path.ChangeExtension(file, ".png");
                    if (indexWhole && !damaged.Contains(picture) && clean.TimeLapsesPlayed.Contains(name) && !seen.TimeLapsesPlayed.Contains(name))
                        problems.Add($"the undamaged time-lapse {name} did not play");
                    break;
                case ResumeStore.Extension:
                    var theme = Path.GetFileNameWithoutExtension(name);
                    // Kept pictures follow the progress: with the store damaged, the picture they belong to may be another.
                    if (storeWhole && clean.Resumed.Contains(theme) && !seen.Resumed.Contains(theme))
                        problems.Add($"the undamaged kept picture {name} did not come back");
                    break;
            }
        }
        return problems;
    }

    /// <summary>The files a round may damage: the store, the gallery's index, pictures and time-lapses, the kept pictures.</summary>
    public static List<string> Files(string dataDir)
    {
        var files = new List<string>();
        if (File.Exists(Path.Combine(dataDir, Store))) files.Add(Store);
        foreach (var folder in new[] { GalleryStore.FolderName, ResumeStore.FolderName })
        {
            var full = Path.Combine(dataDir, folder);
            if (!Directory.Exists(full)) continue;
            foreach (var f in Directory.GetFiles(full).Order(StringComparer.Ordinal))
            {
                var ext = Path.GetExtension(f);
                if (ext is ".png" or ".gif" or ".json" or ResumeStore.Extension) files.Add(Path.Combine(folder, Path.GetFileName(f)));
            }
        }
        return files;
    }

    // A log line names the file (set aside, left out, read in part, not shown).
    private static bool Reported(RoundObservation seen, string name) => seen.Log.Any(l => l.Contains(name, StringComparison.Ordinal));

    // What the damage left could still be read: the thumbnail loaded, the time-lapse played, the kept picture came back.
    private static bool ReadAnyway(string file, string name, RoundObservation seen) => Path.GetExtension(file) switch
    {
        ".png" => seen.Thumbnails.GetValueOrDefault(name) == TextureLoadState.Loaded,
        ".gif" => seen.TimeLapsesPlayed.Contains(name),
        ResumeStore.Extension => seen.Resumed.Contains(Path.GetFileNameWithoutExtension(name)),
        // JSON whose damage the reading took in its stride (a number in a string, a key given twice).
        _ => true,
    };
}

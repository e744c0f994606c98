using System.Diagnostics;
using Sandpour.Game.Content;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>
/// <c>--fuzz-files N --seed S</c>: a data folder is made by playing, then N rounds each damage one to three of its
/// files at random (<see cref="FileDamage"/>) and start the game on the result (<see cref="FileRound"/>); each round
/// must show no crash or hang and <see cref="FileCheck"/>'s rules. Round r plays from seed S + r, so
/// <c>--fuzz-files 1 --seed S+r</c> plays it again. Ends with <c>fuzz-files runs=N crashes=C lost=L</c>; status 3
/// on the first failure, named with its seed and damage just before.
/// </summary>
public static class FileFuzzer
{
    private const int MaxDamaged = 3;
    private static readonly TimeSpan RoundLimit = TimeSpan.FromSeconds(180);

    public static int Run(int rounds, int seed, TextWriter output)
    {
        var assets = ContentCatalog.ProgramAssetsDirectory();
        var work = Path.Combine(Path.GetTempPath(), "sandpour-fuzz-files-" + Guid.NewGuid().ToString("N"));
        var baseDir = Path.Combine(work, "made-by-playing");
        int runs = 0, crashes = 0, lost = 0;
        string? failure = null;
        var round = Stopwatch.StartNew();
        var roundName = "making the data folder";
        // A round that never ends cannot be stopped from inside: the watch ends the whole run and says which.
        using var watch = new Timer(_ =>
        {
            if (round.Elapsed < RoundLimit) return;
            output.WriteLine($"fuzz-files failure in {roundName}: hang (no end after {RoundLimit.TotalSeconds:F0} s)");
            output.WriteLine($"fuzz-files runs={runs} crashes={crashes + 1} lost={lost}");
            output.Flush();
            Environment.Exit(3);
        }, null, TimeSpan.FromSeconds(5), TimeSpan.FromSeconds(5));
        try
        {
            DataFolderMaker.Make(baseDir, assets);
            var targets = FileCheck.Files(baseDir);
            roundName = "the undamaged folder";
            round.Restart();
            var clean = FileRound.Play(Copy(baseDir, Path.Combine(work, "undamaged")), assets, DataFolderMaker.Seed);
            if ((clean.Crash ?? clean.Stuck) is { } broken)
                failure = $"fuzz-files failure on the undamaged folder: {broken}";
            for (int r = 0; r < rounds && failure is null; r++)
            {
                int roundSeed = seed + r;
                roundName = $"round {r} (seed {roundSeed})";
                round.Restart();
                var random = new Random(roundSeed);
                var dir = Copy(baseDir, Path.Combine(work, "round"));
                var damage = new List<string>();
                var damaged = new HashSet<string>(StringComparer.Ordinal);
                foreach (var file in targets.OrderBy(_ => random.Next()).Take(1 + random.Next(Math.Min(MaxDamaged, targets.Count))))
                {
                    var kinds = FileDamage.KindsFor(file);
                    var kind = kinds[random.Next(kinds.Length)];
                    damage.Add($"{file}: {FileDamage.Apply(Path.Combine(dir, file), kind, random)}");
                    damaged.Add(file);
                }
                var seen = FileRound.Play(dir, assets, roundSeed);
                runs++;
                string? problem = null;
                if ((seen.Crash ?? seen.Stuck) is not null)
                {
                    crashes++;
                    problem = seen.Crash is not null ? $"crash: {seen.Crash}" : $"hang: {seen.Stuck}";
                }
                else if (FileCheck.Problems(baseDir, dir, damaged, clean, seen) is { Count: > 0 } problems)
                {
                    lost++;
                    problem = string.Join("; ", problems);
                }
                if (problem is not null)
                    failure = $"fuzz-files failure in {roundName}: damage: {string.Join(" | ", damage)}; {problem}" + Said(seen);
                TryDelete(dir);
            }
        }
        finally
        {
            TryDelete(work);
        }
        if (failure is not null) output.WriteLine(failure);
        output.WriteLine($"fuzz-files runs={runs} crashes={crashes} lost={lost}");
        return failure is null ? 0 : 3;
    }

    // What the game said that bears on it: its warnings and errors.
    private static string Said(RoundObservation seen)
    {
        var lines = seen.Log.Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) || l.Contains("[WARN", StringComparison.Ordinal)).Take(12).ToList();
        return lines.Count == 0 ? "" : "\n  the game said:\n    " + string.Join("\n    ", lines);
    }

    private static string Copy(string from, string to)
    {
        TryDelete(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        return to;
    }

    private static void TryDelete(string path)
    {
        try { if (Directory.Exists(path)) Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/*
 * Imports sample pictures and one cut-off file by command line, then repeats two of the imports
 * and runs the content check, both on the data folder of the first run. The later runs therefore
 * stay inside the first run's using block. Results are judged by exit code, by standard output and
 * by the number of folders under my-pictures.
 */
using System.Text.RegularExpressions;
using Sandpour.Game.Tests.Content.Import;

namespace Sandpour.WindowTests;

/// <summary>--import brings pictures into "My pictures" without a window, one line per file.</summary>
public class ImportCommandLineTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(120);

    // Three photos and two drawings made for the tests (none of the game's own pictures) and a torn file.
    [Fact]
    public void ImportPrintsALinePerFileStoresWhatImportsAndTheCheckPassesIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpour-import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // ToList makes the lazy Select write the files now, once, and fixes the order that the
            // indexes below rely on.
            var samples = SampleImages.All().Select(s =>
            {
                var path = Path.Combine(folder, s.Name);
                File.WriteAllBytes(path, s.Bytes);
                return path;
            }).ToList();
            var torn = Path.Combine(folder, "torn.png");
            // Keeps the first 200 bytes of the last sample, which must be at least that long or
            // the range throws.
            File.WriteAllBytes(torn, File.ReadAllBytes(samples[^1])[..200]);

            using (var run = ProgramRun.Start($"--import {string.Join(' ', samples)} {torn}", display: null))
            {
                // One file that fails makes the exit code 1, although the others are imported.
                Assert.Equal(1, run.WaitForExit(Generous));
                var lines = run.StdOut.Trim().Split('\n');
                Assert.Equal(samples.Count + 1, lines.Length);
                // Zip ends with the shorter list, so the last line, the torn file's, is left for
                // the check below.
                foreach (var (sample, line) in samples.Zip(lines))
                    Assert.Matches(new Regex($@"^imported {Regex.Escape(sample)} as {Regex.Escape(Path.GetFileNameWithoutExtension(sample))}: [2-6] steps in \d+ ms$"), line);
                Assert.StartsWith($"not imported {torn}: ", lines[^1]);

                using var again = ProgramRun.Start($"--import {samples[3]} {samples[0]}", display: null, sharedDataDir: run.DataDir);
                Assert.Equal(0, again.WaitForExit(Generous));
                Assert.Contains(" as rocket: ", again.StdOut);
                // Still one folder per sample: the torn file left none, and importing two samples
                // again added none.
                Assert.Equal(samples.Count, Directory.GetDirectories(Path.Combine(run.DataDir, "my-pictures")).Length);

                using var check = ProgramRun.Start($"--validate-content {run.DataDir}", display: null, withDataDir: false);
                Assert.Equal(0, check.WaitForExit(Generous));
                Assert.Equal($"imported pictures={samples.Count}", check.StdOut.Trim());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

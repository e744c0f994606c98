using System.Text.RegularExpressions;
using ImageMagick;
using ImageMagick.Drawing;

namespace Sandpour.WindowTests;

/// <summary>--import brings pictures into "My pictures" without a window, one line per file.</summary>
public class ImportCommandLineTests
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(120);

    [Fact]
    public void ImportPrintsALinePerFileStoresWhatImportsAndTheCheckPassesIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sandpour-import-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var drawing = Path.Combine(folder, "balloons.png");
            using (var image = new MagickImage(MagickColors.White, 900, 700))
            {
                new Drawables().StrokeColor(new MagickColor("#222222")).StrokeWidth(8)
                    .FillColor(new MagickColor("#E53935")).Circle(300, 300, 300, 120)
                    .FillColor(new MagickColor("#1E88E5")).Circle(600, 350, 600, 170)
                    .Draw(image);
                image.Write(drawing, MagickFormat.Png);
            }
            var vector = Path.Combine(folder, "kite.svg");
            File.WriteAllText(vector, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><path d="M50 5 L90 50 L50 95 L10 50 Z" fill="#FFD54F" stroke="#222" stroke-width="3"/><path d="M50 5 L50 95" stroke="#222" stroke-width="3"/></svg>""");
            var torn = Path.Combine(folder, "torn.png");
            File.WriteAllBytes(torn, File.ReadAllBytes(drawing)[..200]);

            using (var run = ProgramRun.Start($"--import {drawing} {vector} {torn}", display: null))
            {
                Assert.Equal(1, run.WaitForExit(Generous));
                var lines = run.StdOut.Trim().Split('\n');
                Assert.Equal(3, lines.Length);
                Assert.Matches(new Regex($@"^imported {Regex.Escape(drawing)} as balloons: [2-6] steps in \d+ ms$"), lines[0]);
                Assert.Matches(new Regex($@"^imported {Regex.Escape(vector)} as kite: [2-6] steps in \d+ ms$"), lines[1]);
                Assert.StartsWith($"not imported {torn}: ", lines[2]);

                using var again = ProgramRun.Start($"--import {vector} {drawing}", display: null, sharedDataDir: run.DataDir);
                Assert.Equal(0, again.WaitForExit(Generous));
                Assert.Contains(" as kite: ", again.StdOut);
                Assert.Equal(2, Directory.GetDirectories(Path.Combine(run.DataDir, "my-pictures")).Length);

                using var check = ProgramRun.Start($"--validate-content {run.DataDir}", display: null, withDataDir: false);
                Assert.Equal(0, check.WaitForExit(Generous));
                Assert.Equal("imported pictures=2", check.StdOut.Trim());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

/*
 * Plays and then exports in two separate runs of the game on one shared data folder. The headless
 * autopilot run fills the gallery on disk, and the export run has only those files to work from,
 * so the order is fixed. ImageMagick then reads the PNGs and GIFs independently of the game, and
 * each GIF is also held against the game's own decoder.
 */
using System.Runtime.InteropServices;
using ImageMagick;
using Sandpour.Game.Gallery;

namespace Sandpour.WindowTests;

/// <summary>Pictures finished by the autopilot land in the gallery, and --export-gallery copies them out.</summary>
public class GalleryCommandLineTests
{
    /// <summary>
    /// Limits each of the two runs separately, not the test as a whole.
    /// </summary>
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(240);

    [Fact]
    public void FinishedPicturesAreKeptAndExportedWithAnimatedTimeLapses()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "sandpour-gallery-" + Guid.NewGuid().ToString("N"));
        var exportDir = Path.Combine(dataDir, "export");
        try
        {
            Directory.CreateDirectory(dataDir);
            // Must exist before the first start, so that the autopilot begins as a player past the
            // tutorial.
            File.WriteAllText(Path.Combine(dataDir, "store.json"), "{ \"ints\": { \"PlayTutorial\": 1 }, \"strings\": {} }");
            using (var play = ProgramRun.Start("--headless --autoplay --autoplay-levels 2 --ads none", display: null, sharedDataDir: dataDir))
                Assert.Equal(0, play.WaitForExit(Generous));

            var gallery = Path.Combine(dataDir, "gallery");
            Assert.True(File.Exists(Path.Combine(gallery, "index.json")));
            var kept = Directory.GetFiles(gallery, "*.png");
            Assert.Equal(2, kept.Length);
            foreach (var png in kept)
            {
                using var image = new MagickImage(png);
                Assert.True(image.TotalColors > 50, $"{png} looks blank");
            }

            using (var export = ProgramRun.Start($"--export-gallery {exportDir}", display: null, sharedDataDir: dataDir))
            {
                Assert.Equal(0, export.WaitForExit(Generous));
                Assert.Contains("Exported 2 pictures and 2 time-lapses", export.StdOut);
            }
            Assert.Equal(2, Directory.GetFiles(exportDir, "*.png").Length);
            foreach (var gif in Directory.GetFiles(exportDir, "*.gif"))
            {
                using var frames = new MagickImageCollection(gif);
                Assert.True(frames.Count >= 10, $"{gif} has {frames.Count} frames");
                // Another reader shows the same last frame as the game's own.
                frames.Coalesce();
                var ours = TimeLapseEncoder.Decode(gif, out _, out _);
                Assert.Equal(frames.Count, ours.Count);
                using var last = frames[frames.Count - 1].GetPixels();
                // Coalesce has filled each frame out to the full canvas, so the last one compares
                // whole. The game's pixels are viewed as raw bytes, four to a pixel, and must
                // therefore lie in memory as R, G, B, A.
                Assert.Equal(last.ToByteArray(PixelMapping.RGBA), MemoryMarshal.AsBytes(ours[^1].pixels.AsSpan()).ToArray());
            }
        }
        finally
        {
            // The export folder lies inside dataDir and goes with it.
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}

/*
 * Draws the contact sheet of a valid fixture into a PNG and decodes it again to check its size,
 * then checks that a failed write gives a nonzero code and a log message.
 */
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content;
using SkiaSharp;

namespace Sandpour.Game.Tests.Content;

public class ContactSheetTests
{
    [Fact]
    public void WritesOnePngWithARowPerTwoPicturesAndTheTutorial()
    {
        var file = Path.Combine(Path.GetTempPath(), $"sandpour-sheet-{Guid.NewGuid():N}.png");
        try
        {
            var log = new StringWriter();
            Assert.Equal(0, ContactSheet.Write(RepoPaths.Fixture("valid"), file, log));

            using var sheet = SKBitmap.Decode(file);
            Assert.NotNull(sheet);
            Assert.True(sheet.Width > 4 * 180 && sheet.Height > 2 * 180, $"{sheet.Width}x{sheet.Height}");
            Assert.Contains("contact sheet:", log.ToString());
        }
        finally
        {
            // Deleting a file that was never written does not throw, so a failure above is not
            // hidden.
            File.Delete(file);
        }
    }

    [Fact]
    public void AnUnwritablePathIsReportedNotThrown()
    {
        var log = new StringWriter();
        // The path uses a.svg as if it were a folder, so nothing can be created below it.
        var file = Path.Combine(RepoPaths.Fixture("valid"), "themes", "good", "a.svg", "sheet.png");

        Assert.NotEqual(0, ContactSheet.Write(RepoPaths.Fixture("valid"), file, log));
        Assert.Contains("cannot write the contact sheet", log.ToString());
    }
}

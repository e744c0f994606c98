/*
 * Checks the content validator against fixture folders: one broken in many ways, two with faulty
 * frames and one valid. Validate returns a list of problems, each an error or a warning with a
 * file and a message, and hands out the catalog it loaded; Run prints them with a summary and
 * returns an exit code. The tests also load the broken folder directly, to show that loading
 * leaves out bad content instead of stopping.
 */
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

public class ContentValidationTests
{
    /// <summary>
    /// Built on first use and shared by the theory rows, so the broken folder is validated once,
    /// not once a row.
    /// </summary>
    private static readonly Lazy<List<ContentProblem>> Broken =
        new(() => ContentValidation.Validate(RepoPaths.Fixture("broken"), null, out _));

    /// <summary>
    /// Each row looks for one error by exact path and part of its message. A file may have several,
    /// as a.svg does, and a missing folder is named in place of a file.
    /// </summary>
    [Theory]
    [InlineData("themes/pictures/gone.svg", "file is missing")]
    [InlineData("themes/pictures/unclosed.svg", "unreadable SVG")]
    [InlineData("themes/pictures/seven.svg", "more than six steps")]
    [InlineData("themes/pictures/gap.svg", "\"step-1\" is missing")]
    [InlineData("themes/pictures/b.svg", "countColor is 2 but the SVG has 3 step groups")]
    [InlineData("themes/pictures/a.svg", "has 5 colours")]
    [InlineData("themes/pictures/a.svg", "the colour \"red\" is not")]
    [InlineData("themes/pictures/hidden.svg", "step-1 yields no mask pixel")]
    [InlineData("themes/unknown-type/theme.json", "unknown theme type \"Villain\"")]
    [InlineData("themes/bad-json/theme.json", "unreadable JSON")]
    [InlineData("themes/lonely/theme.json", "needs at least 2")]
    [InlineData("frames/frames.json", "file is missing")]
    [InlineData("covers", "folder is missing")]
    public void EachBrokenFileGetsAnErrorNamingIt(string file, string fragment)
    {
        Assert.Contains(Broken.Value, p => p.IsError && p.File == file && p.Message.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// These are warnings, not errors, and awkward.svg still loads with its theme.
    /// </summary>
    [Theory]
    [InlineData("step-1 has", "thinner than")]
    [InlineData("step-2 covers", "under 2 %")]
    [InlineData("step-3 has", "outside the central 90 %")]
    public void AwkwardRegionsAreWarnedAbout(string start, string fragment)
    {
        Assert.Contains(Broken.Value, p => !p.IsError && p.File == "themes/pictures/awkward.svg"
            && p.Message.StartsWith(start, StringComparison.Ordinal) && p.Message.Contains(fragment, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("frames-duplicate", "duplicate frame id 3")]
    [InlineData("frames-locked", "no frame is free")]
    [InlineData("frames-locked", "missing.svg")]
    public void FrameProblemsNameTheManifestOrFrame(string fixture, string fragment)
    {
        var problems = ContentValidation.Validate(RepoPaths.Fixture(fixture), null, out var catalog);
        // The fragment may stand in the message or in the file's path, since a row can name either
        // a fault or a frame's file.
        Assert.Contains(problems, p => p.IsError && p.File.StartsWith("frames/", StringComparison.Ordinal)
            && (p.Message.Contains(fragment, StringComparison.Ordinal) || p.File.Contains(fragment, StringComparison.Ordinal)));
        // Both fixtures still leave one usable frame.
        Assert.Single(catalog.Frames.dataContents);
    }

    [Fact]
    public void BadContentIsSkippedAndTheRestStillLoads()
    {
        var catalog = ContentCatalog.Load(RepoPaths.Fixture("broken"));

        var theme = Assert.Single(catalog.Themes.themeContents);
        Assert.Equal("Mixed Bag", theme.themeName);
        Assert.Null(theme.themeIcon);
        // An error does not always drop a picture: a.svg and b.svg have errors above and still
        // load, while gone.svg, gap.svg and others are left out. The order is checked too.
        Assert.Equal(new[] { "a.svg", "b.svg", "awkward.svg" }, theme.dataContents.Select(l => Path.GetFileName(l.SourceName)));
        Assert.Null(catalog.Tutorial);
    }

    [Fact]
    public void ValidContentPrintsOnlyTheSummaryAndSucceeds()
    {
        var output = new StringWriter();
        int code = ContentValidation.Run(RepoPaths.Fixture("valid"), output);

        // The whole output is compared, so a single warning would fail this.
        Assert.Equal("themes=1 pictures=3 frames=2 covers=1", output.ToString().Trim()); // two in the theme, and the tutorial's
        Assert.Equal(0, code);
    }

    [Fact]
    public void ErrorsMakeTheExitCodeFailAndEndWithTheSummary()
    {
        var output = new StringWriter();
        int code = ContentValidation.Run(RepoPaths.Fixture("broken"), output);

        var lines = output.ToString().TrimEnd().Split('\n');
        Assert.NotEqual(0, code);
        Assert.StartsWith("error: ", lines[0]);
        // The summary counts what loaded, not what the folder lists: the three pictures are those
        // of the one theme left. Splitting at the line feed leaves a carriage return on Windows,
        // which is trimmed here.
        Assert.Equal("themes=1 pictures=3 frames=0 covers=0", lines[^1].TrimEnd('\r'));
    }
}

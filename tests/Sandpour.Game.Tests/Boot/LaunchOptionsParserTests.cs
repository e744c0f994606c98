/*
 * Pins down the command line: how words become options, which defaults hold, and the exact message
 * for bad input. Tests call TryParse, which returns false with a reason when it refuses, and read
 * the resulting options. Others hold the help text and the README against LaunchOptionTable, so a
 * changed row must keep parser, help and README in step. The folder test changes environment
 * variables of the whole process and puts them back afterwards.
 */
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Boot;

public class LaunchOptionsParserTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // Mixes both spellings, \"--frames 120\" and \"--screenshot=/tmp/s.png\", and has a value
        // that starts with a dash: -7 must be read as the seed, not as an option.
        var args = new[]
        {
            "--data-dir", "/tmp/sp", "--frames", "120", "--screenshot=/tmp/s.png", "--headless", "--seed", "-7",
            "--ads", "none", "--autoplay-levels", "3", "--autoplay-quit-at", "0.5", "--validate-content", "--contact-sheet", "/tmp/sheet.png",
            "--network", "offline", "--stats-overlay", "--controls", "/tmp/controls.txt", "--version", "--pour-times", "first",
        };
        Assert.True(LaunchOptionsParser.TryParse(args, out var o, out var error), error);
        Assert.Equal("/tmp/sp", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/s.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(AdsMode.None, o.Ads);
        // No word asks for autoplay itself; giving --autoplay-levels or --autoplay-quit-at has to
        // turn it on.
        Assert.True(o.Autoplay);
        Assert.Equal(3, o.AutoplayLevels);
        Assert.Equal(0.5f, o.AutoplayQuitAt);
        Assert.True(o.ValidateContent);
        Assert.Equal("/tmp/sheet.png", o.ContactSheet);
        Assert.Equal(NetworkMode.Offline, o.Network);
        Assert.True(o.StatsOverlay);
        Assert.Equal("/tmp/controls.txt", o.Controls);
        Assert.Equal(PourTimesScope.First, o.PourTimes);
        // Without --state-dir the state folder is the data folder, so the log lands in /tmp/sp.
        Assert.Equal("/tmp/sp/sandpour.log", o.LogPath);
        Assert.True(o.ShowVersion);
    }

    // --import takes every word up to the next option; --validate-content may name a folder of imports.
    [Fact]
    public void ImportTakesItsFilesAndValidationItsFolder()
    {
        // The second --import adds to the first instead of replacing it, and the space in \"b
        // c.svg\" stays because words arrive already split.
        Assert.True(LaunchOptionsParser.TryParse(["--import", "/p/a.png", "/p/b c.svg", "--data-dir", "/d", "--import=/p/d.jpg"], out var o, out var error), error);
        Assert.Equal(["/p/a.png", "/p/b c.svg", "/p/d.jpg"], o.Import);
        Assert.Equal("/d", o.DataDir);
        // The next option ends the list before it has begun, which leaves no file and is refused.
        Assert.False(LaunchOptionsParser.TryParse(["--import", "--headless"], out _, out error));
        Assert.Equal("--import needs one or more file names", error);

        Assert.True(LaunchOptionsParser.TryParse(["--validate-content", "/d", "--headless"], out o, out _));
        Assert.Equal((true, "/d"), (o.ValidateContent, o.ValidateFolder));
        // Here the next word is an option, so it is not taken as the folder: validation is on and
        // the folder stays null.
        Assert.True(LaunchOptionsParser.TryParse(["--validate-content", "--headless"], out o, out _));
        Assert.Equal((true, null), (o.ValidateContent, o.ValidateFolder));
    }

    // A run given only --data-dir keeps everything in that folder (tests, soak runs); --state-dir parts them.
    [Theory]
    [InlineData("", "/x/data/sandpour", "/x/state/sandpour")]
    [InlineData("--data-dir /d", "/d", "/d")]
    [InlineData("--state-dir /s", "/x/data/sandpour", "/s")]
    [InlineData("--data-dir /d --state-dir /s", "/d", "/s")]
    [InlineData("--state-dir /s --data-dir /d", "/d", "/s")]
    public void TheStateFolderFollowsTheDataFolderUnlessGivenItsOwn(string args, string data, string state)
    {
        // Kept so that the finally block can restore them even when an assertion fails; a variable
        // that was unset is saved as null, and setting null removes it again.
        var saved = (Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("XDG_STATE_HOME"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/x/data");
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/x/state");
        try
        {
            // Dropping empty entries turns the \"\" row into no arguments at all, not one empty
            // word. Splitting at spaces also means the paths in the rows cannot contain any.
            Assert.True(LaunchOptionsParser.TryParse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var o, out var error), error);
            Assert.Equal((data, state), (o.DataDir, o.StateDir));
            Assert.Equal(Path.Combine(state, "sandpour.log"), o.LogPath);
            // The help names the folders this start would really use.
            var usage = LaunchOptionsParser.Usage(o);
            Assert.Contains($"data (progress, gallery)       {data}\n", usage);
            // The state folder closes the help text, so anything added after it, even a line
            // break, fails here.
            Assert.EndsWith($"state (log, window, analytics) {state}", usage);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", saved.Item2);
        }
    }

    [Fact]
    public void TheReadmeListsTheOptionsOfTheTable()
    {
        // The marker includes its line break, so the compared text starts on the line below it. A
        // README with other line endings would not match.
        const string begin = "<!-- options: made from LaunchOptionTable; a test compares -->\n";
        const string end = "<!-- end of options -->";
        var readme = File.ReadAllText(Path.Combine(RepoPaths.Root, "README.md"));
        var start = readme.IndexOf(begin, StringComparison.Ordinal);
        var stop = readme.IndexOf(end, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing marker; checking both positions first keeps the slice
        // below from throwing an unclear range error.
        Assert.True(start >= 0 && stop > start, "README.md lacks the options markers");
        var expected = LaunchOptionTable.ReadmeTable();
        // Compared by hand so that a failure prints the whole expected table, ready to paste into
        // the README.
        Assert.True(readme[(start + begin.Length)..stop] == expected, "README.md's options table should read:\n" + expected);
    }

    [Fact]
    public void EveryRowIsInTheHelpAndTakesItsValueTheWayItSays()
    {
        var usage = LaunchOptionsParser.Usage(new LaunchOptions());
        foreach (var row in LaunchOptionTable.Rows)
        {
            Assert.Contains($"  {row.Name}", usage);
            // A switch refuses a value; an option with one refuses to go without, unless it may be left out.
            var bare = LaunchOptionsParser.TryParse([row.Name], out _, out _);
            // \"x\" is not a good value for every option: --frames=x fails because x is no number.
            // So for options that need a value only the bare form is checked, while switches must
            // refuse \"=x\" with the exact message.
            var given = LaunchOptionsParser.TryParse([row.Name + "=x"], out _, out var givenError);
            if (row.ValueOptional) Assert.True(bare && given, row.Name);
            else if (row.TakesValue) Assert.False(bare, row.Name);
            else Assert.Equal((true, false, $"{row.Name} takes no value"), (bare, given, givenError));
        }
    }

    [Fact]
    public void NoArgumentsGiveTheDefaults()
    {
        Assert.True(LaunchOptionsParser.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
        Assert.Equal(AdsMode.Local, o.Ads);
        Assert.Equal(NetworkMode.Auto, o.Network);
        Assert.False(o.StatsOverlay);
        // Only the end is checked, as the folders before it depend on the machine's environment.
        Assert.EndsWith("sandpour", o.DataDir);
    }

    /// <summary>
    /// Each row gives the message first and then the words. A value can be missing in three ways:
    /// nothing follows, another option follows (--frames --headless), or nothing stands after the
    /// equals sign (--screenshot=). By contrast -3 counts as a value and is refused for its range.
    /// The quit fraction excludes its upper end, so 1 fails, and NaN must be refused too.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'frames'", "frames")]
    [InlineData("--frames needs a whole number above 0, got 'abc'", "--frames", "abc")]
    [InlineData("--frames needs a whole number above 0, got '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, got '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number above 0, got nothing", "--frames")]
    [InlineData("--frames needs a whole number above 0, got nothing", "--frames", "--headless")]
    [InlineData("--seed needs a whole number, got '1.5'", "--seed", "1.5")]
    [InlineData("--ads must be local or none, got 'many'", "--ads", "many")]
    [InlineData("--network must be auto, online or offline, got 'wifi'", "--network", "wifi")]
    [InlineData("--network must be auto, online or offline, got nothing", "--network")]
    [InlineData("--stats-overlay takes no value", "--stats-overlay=1")]
    [InlineData("--pour-times must be first or all, got 'some'", "--pour-times", "some")]
    [InlineData("--data-dir needs a directory", "--data-dir")]
    [InlineData("--screenshot needs a file name", "--screenshot=")]
    [InlineData("--controls needs a file name", "--controls")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--autoplay-levels needs a whole number above 0, got 'x'", "--autoplay-levels", "x")]
    [InlineData("--autoplay-quit-at needs a fraction from 0 up to (not including) 1, got '1'", "--autoplay-quit-at", "1")]
    [InlineData("--autoplay-quit-at needs a fraction from 0 up to (not including) 1, got 'NaN'", "--autoplay-quit-at", "NaN")]
    [InlineData("--autoplay-quit-at needs a fraction from 0 up to (not including) 1, got nothing", "--autoplay-quit-at")]
    public void RejectsMalformedInputWithAReason(string expected, params string[] args)
    {
        Assert.False(LaunchOptionsParser.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }
}

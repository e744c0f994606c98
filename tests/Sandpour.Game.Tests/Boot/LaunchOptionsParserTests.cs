using Sandpour.Game.Boot.Options;
using Sandpour.Game.Content.Checks;

namespace Sandpour.Game.Tests.Boot;

public class LaunchOptionsParserTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var args = new[]
        {
            "--data-dir", "/tmp/sp", "--frames", "120", "--screenshot=/tmp/s.png", "--headless", "--seed", "-7",
            "--ads", "none", "--autoplay-levels", "3", "--autoplay-quit-at", "0.5", "--validate-content", "--contact-sheet", "/tmp/sheet.png",
            "--network", "offline", "--stats-overlay", "--controls", "/tmp/controls.txt",
        };
        Assert.True(LaunchOptionsParser.TryParse(args, out var o, out var error), error);
        Assert.Equal("/tmp/sp", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/s.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(AdsMode.None, o.Ads);
        Assert.True(o.Autoplay);
        Assert.Equal(3, o.AutoplayLevels);
        Assert.Equal(0.5f, o.AutoplayQuitAt);
        Assert.True(o.ValidateContent);
        Assert.Equal("/tmp/sheet.png", o.ContactSheet);
        Assert.Equal(NetworkMode.Offline, o.Network);
        Assert.True(o.StatsOverlay);
        Assert.Equal("/tmp/controls.txt", o.Controls);
        Assert.Equal("/tmp/sp/sandpour.log", o.LogPath);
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
        Assert.EndsWith("sandpour", o.DataDir);
    }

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

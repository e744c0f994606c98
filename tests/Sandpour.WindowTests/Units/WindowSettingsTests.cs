/*
 * Saves and loads window settings in a temporary folder, checking that values survive a round trip
 * and that unusable files give the default size. xUnit builds a new instance for each test case,
 * so no case sees another's folder, and Dispose removes it afterwards.
 */
using Sandpour.Desktop.Hosting;

namespace Sandpour.WindowTests.Units;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sandpour-ws-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void RemembersSizeAndFullscreenAcrossRuns()
    {
        // The folder does not exist yet: Load must cope with that, and Save must create it.
        Assert.Equal(new WindowSettings(), WindowSettings.Load(_dir, out var none));
        Assert.Null(none);
        new WindowSettings { Width = 800, Height = 1000, Fullscreen = true }.Save(_dir);
        Assert.Equal(new WindowSettings { Width = 800, Height = 1000, Fullscreen = true }, WindowSettings.Load(_dir, out _));
        Assert.False(File.Exists(Path.Combine(_dir, WindowSettings.FileName + ".tmp")));
    }

    /// <summary>
    /// Broken syntax, a JSON null, sizes out of range and a value of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"width\": 5, \"height\": 99999}")]
    [InlineData("{\"width\": \"wide\"}")]
    public void ABadFileFallsBackToTheDefaultSize(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowSettings.FileName), text);
        var s = WindowSettings.Load(_dir, out _);
        Assert.Equal((WindowSettings.DefaultWidth, WindowSettings.DefaultHeight), (s.Width, s.Height));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}

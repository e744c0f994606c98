using Sandpour.Desktop.Hosting;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Boot.Options;

namespace Sandpour.WindowTests.Units;

// A frame that fails (an exception no component guard catches) still ends the run with everything kept.
public sealed class FailedFrameTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sandpour-failed-frame-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_quit_still_keeps_everything_when_a_frame_throws()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--headless", "--data-dir", _dataDir, "--frames", "600", "--ads", "none"], out var options, out var error), error);
        // Component errors are let through here, as an unguarded click handler's always are.
        var context = new GameContext(new TextLog { Memory = [] }, new SeededRandom(1)) { RethrowComponentErrors = true };
        bool kept = false;
        context.Application.Quitting += () => kept = true;
        // Something half a second in throws out of the frame.
        var owner = context.Scenes.Persistent.CreateObject("Owner");
        context.Tweens.DelayedCall(owner, 0.5f, () => throw new InvalidOperationException("a frame fails"));

        var e = Assert.Throws<InvalidOperationException>(() => new HeadlessHost().Run(context, options, new FrameStats()));

        Assert.Equal("a frame fails", e.Message);
        Assert.True(kept);
    }
}

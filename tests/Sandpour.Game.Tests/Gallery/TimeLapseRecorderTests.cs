/*
 * Checks that TimeLapseRecorder does not hoard buffers after a burst: the worker is blocked while
 * twenty steps start, then released, and the spares are counted once its queue is empty.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Tests.Gallery;

public class TimeLapseRecorderTests
{
    [Fact]
    public void Step_ends_while_the_worker_is_busy_leave_no_extra_buffers_behind()
    {
        var worker = new SerialWorker(new TextLog { Enabled = false });
        var recorder = new TimeLapseRecorder { worker = worker };
        recorder.Begin(new LevelContent { mask = new Texture2D(8, 8), outline = new Texture2D(8, 8) });
        var paint = new RenderTexture(8, 8);

        // The worker is held up while many steps end: each needs a buffer of its own.
        using var hold = new ManualResetEventSlim();
        worker.Post("busy", () => hold.Wait());
        for (int step = 1; step <= 20; step++) recorder.StepStarted(step, paint, paint);
        // Has to come before the drain, or the busy job would hold the queue until the limit ran
        // out.
        hold.Set();
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));

        Assert.InRange(recorder.SpareCount, 1, 4);
    }
}

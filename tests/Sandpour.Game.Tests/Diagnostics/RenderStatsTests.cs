/*
 * Checks the statistics overlay in two steps: first the text that RenderStatsScript builds from
 * given figures, then the F3 switch in a running GameContext without a renderer. Keys are queued
 * on the context's input and take effect only when frames run, so each press is followed by
 * RunFrames before anything is checked.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Game.Diagnostics;
using Sandpour.Game.Scenes.Persistent;
using Sandpour.Game.Scenes;

namespace Sandpour.Game.Tests.Diagnostics;

public class RenderStatsTests
{
    private sealed class Counters : IRenderStatistics
    {
        public long DrawCalls { get; init; }
        public long SetPassCalls { get; init; }
        public long Vertices { get; init; }
        public long Triangles { get; init; }
    }

    /// <summary>
    /// Drops empty pieces, so a final line break doesn't count as a line and positions stay fixed:
    /// 0 is the frame time, 1 the FPS.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Flags_choose_the_lines_and_a_figure_without_a_source_shows_none()
    {
        var stats = new RenderStatsScript();
        // 0.02 seconds is 20.0 ms and 1 / 0.02 = 50 frames. The two memory figures are given but
        // print nothing, as their flags are still off.
        Assert.Equal(["Frame Time: 20.0 ms", "FPS: 50"], Lines(stats.Build(0.02f, null, 5 * RenderStatsScript.MiB, 1)));

        stats.drawCall = stats.vertices = stats.triangles = stats.memory = stats.GC = true;
        var render = new Counters { DrawCalls = 17, Vertices = 1_234_567, Triangles = 999 };
        // Counts are cut and not rounded: 1,234,567 vertices give 1,234 K, 999 triangles 0 K, and
        // one byte less than a MiB 0 MB. SetPass Calls has no line because its flag was not set.
        Assert.Equal(
            ["Frame Time: 16.7 ms", "FPS: 60", "Draw Calls: 17", "Vertices: 1,234 K", "Triangles: 0 K", "System Memory: 3 MB", "GC Memory: 0 MB"],
            Lines(stats.Build(1f / 60f, render, 3 * RenderStatsScript.MiB + 5, RenderStatsScript.MiB - 1)));
        // No renderer counters and no memory reading: only the timings.
        Assert.Equal(2, Lines(stats.Build(1f / 60f, null, null, null)).Length);
    }

    [Fact]
    public void F3_switches_the_overlay_and_headless_its_counters_read_zero()
    {
        var context = new GameContext { RethrowComponentErrors = true };
        var scene = context.Scenes.CreateScene("Test");
        bool advertShowing = false;
        // The function reads the local variable each time it is called, so changing advertShowing
        // later changes what the overlay sees.
        var stats = StatsOverlayBuilder.Build(scene, startOn: false, () => advertShowing);
        context.Tick(1f / 60f);
        Assert.False(stats.GameObject.ActiveInHierarchy);

        // While an advert card shows, F3 does nothing, like the game's other keys.
        advertShowing = true;
        context.Input.QueueKey(Key.F3, true);
        context.Input.QueueKey(Key.F3, false);
        context.RunFrames(2);
        Assert.False(stats.GameObject.ActiveInHierarchy);
        advertShowing = false;

        context.Input.QueueKey(Key.F3, true);
        context.Input.QueueKey(Key.F3, false);
        context.RunFrames(2);
        Assert.True(stats.GameObject.ActiveInHierarchy);
        // The average starts from the first frame's figure: 60 frames a second from the first frame shown on.
        Assert.Equal("FPS: 60", Lines(stats.tmpStats!.Text)[1]);
        context.RunFrames(60);
        var lines = Lines(stats.tmpStats!.Text);
        Assert.Contains("Draw Calls: 0", lines);
        Assert.Contains("SetPass Calls: 0", lines);
        // Two timings, four renderer counters and two memory figures: the built overlay has all
        // its lines switched on.
        Assert.Equal(8, lines.Length);
        Assert.Equal("FPS: 60", lines[1]);
        // A 1920-pixel screen writes with 32-pixel letters.
        context.Screen.Height = 1920;
        // The letter size follows the screen height only when a frame runs.
        context.RunFrames(1);
        Assert.Equal(32f, stats.tmpStats.FontSize, 3);

        context.Input.QueueKey(Key.F3, true);
        context.Input.QueueKey(Key.F3, false);
        context.RunFrames(2);
        Assert.False(stats.GameObject.ActiveInHierarchy);
    }
}

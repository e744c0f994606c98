/*
 * Paints a picture to its frame picker, leaves the level in different ways and checks where the
 * picture ends up. Until a frame is confirmed or the level is replayed or skipped, it lives in the
 * theme's resume file; after that it is a gallery entry and the file is gone. Two games started
 * one after the other on the same temporary folder stand for closing and reopening, and the first
 * must be settled and disposed before the second starts.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Resume;
using Sandpour.Game.Tests.Ui;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Resume;

// A picture painted to the end is the player's even before its frame is chosen: whatever ends the level then, it
// comes back finished with the frame picker, or is in the gallery.
public sealed class FinishedUnframedTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private static readonly Color32 Sand = new(10, 20, 30, 255);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    // Frames 0 and 2 are free.
    private MainSceneFixture Start() => new(heroSteps: new[] { 2, 2 }, dataDir: _dir.Path, frames: 3);

    private string KeptFile => Path.Combine(_dir.Path, ResumeStore.FolderName, ThemeType.Hero + ResumeStore.Extension);

    private static bool Picking(MainSceneFixture f) => Shown(f.Screen.tmpSelectFrame) && f.Screen.rectPanelFrame.GameObject.ActiveSelf;

    // Both steps painted and confirmed; the finish plays until the frame picker shows.
    private static void PaintToTheEnd(MainSceneFixture f)
    {
        f.CloseRating();
        f.OpenTheme(0);
        f.PaintToTheFrames();
        Assert.True(Picking(f));
    }

    /// <summary>
    /// Gallery and resume files are written in the background, so files and entries may be checked
    /// only after both have finished. The time limit turns a stuck worker into a failed test.
    /// </summary>
    private static void Settle(MainSceneFixture f)
    {
        Assert.True(f.Gallery.Worker.Drain(Wait));
        Assert.True(f.Resume.Flush(Wait));
    }

    [Theory]
    [InlineData("back")]
    [InlineData("window closed")]
    public void Left_before_its_frame_it_comes_back_finished_with_the_frame_picker(string how)
    {
        using (var first = Start())
        {
            PaintToTheEnd(first);
            if (how == "back")
            {
                first.Tap(first.Ui.BackButton);
                first.Run(0.5f);
            }
            else first.Context.Application.RaiseQuitting();
            Settle(first);
            // Leaving alone must not fill the gallery, as the frame is still open.
            Assert.Empty(first.Gallery.Entries);
        }
        Assert.True(ResumeFormat.Read(File.ReadAllBytes(KeptFile)).Finished);

        using var f = Start();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(5f);
        Assert.True(f.World.Picture.IsFinished);
        Assert.True(Picking(f));
        Assert.Contains(f.Log.Memory!, l => l.Contains("finished, waiting for its frame"));
        // Its paint came back whole: the finished layer holds both steps' sand.
        var finished = (Texture2D)f.World.Paint.Finished.Material.GetTexture(Material.MainTex)!;
        // Index 10 lies in row 0 and 400 * 512 in row 400, far enough apart to fall in the bands
        // of different steps.
        Assert.Equal(Sand, finished.Pixels[10]);
        Assert.Equal(Sand, finished.Pixels[400 * 512]);

        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Tap(f.Screen.btnOKFrame);
        f.Run(0.5f);
        Settle(f);
        Assert.Single(f.Gallery.Entries);
        Assert.False(File.Exists(KeptFile));
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("skip")]
    public void Replayed_or_skipped_before_its_frame_it_goes_to_the_gallery_first(string how)
    {
        using var f = Start();
        PaintToTheEnd(f);
        // The frame is tapped but never confirmed with OK; the gallery entry must still carry it
        // as frame 2.
        f.Tap(f.Screen.itemFrames[2].btnSelect);

        f.Tap(how == "replay" ? f.Ui.ReplayButton : f.Ui.SkipButton);
        f.Run(0.5f);
        Settle(f);

        var kept = Assert.Single(f.Gallery.Entries);
        Assert.Equal(2, kept.Frame);
        Assert.False(File.Exists(KeptFile));
        Assert.Equal(0, f.World.Picture.CurrentStep);
        // Replay stays on level 0, while skip moves on to level 1; both begin at step 0.
        Assert.Equal(how == "replay" ? 0 : 1, f.Levels.GetIndexLevel(ThemeType.Hero));
    }
}

/*
 * Runs the game twice over one temporary data directory to check what is kept of an unfinished
 * picture and how it comes back. A test usually starts a first game in a using block, paints into
 * the second step, leaves with Back or by quitting, and then starts a second game that reads the
 * file left behind. The first game has to be disposed and its writes flushed before the file or
 * the second game is looked at. Everything meets in _dir, which xUnit makes anew for each test
 * case.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Content;
using Sandpour.Game.Play;
using Sandpour.Game.Resume;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Tests.Ui;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Resume;

// Leaving a picture unfinished and coming back to it, across a restart of the game on the same data.
public sealed class ResumeTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private static readonly Color32 Sand = new(10, 20, 30, 255);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new game over the same directory, so a second call acts as a restart. The
    /// Hero theme's first picture has three steps, which is where "2/3" and the paint count of 3
    /// come from.
    /// </summary>
    private MainSceneFixture Start() => new(heroSteps: new[] { 3, 2 }, dataDir: _dir.Path);

    private static void Enter(MainSceneFixture f)
    {
        f.CloseRating();
        f.OpenTheme(0);
    }

    // Step 1 done and confirmed, step 2 a third painted with a recognisable stripe.
    private static void PaintIntoSecondStep(MainSceneFixture f)
    {
        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep);
        f.Run(0.7f);
        var px = f.World.Paint.buffer!.Pixels;
        // Writes rows 170 to 229 of a buffer 512 pixels wide. Pixel 200 * 512 therefore lies in
        // the stripe and 300 * 512 outside it, which the restart test uses to tell restored paint
        // from empty canvas.
        for (int i = 170 * 512; i < 230 * 512; i++) px[i] = Sand;
        // The pixels were written directly and not by the painter, so the buffer has to be told
        // that they changed.
        f.World.Paint.buffer.MarkAllDirty();
    }

    private string KeptFile => Path.Combine(_dir.Path, ResumeStore.FolderName, ThemeType.Hero + ResumeStore.Extension);

    private static void Back(MainSceneFixture f)
    {
        f.Tap(f.Ui.BackButton!);
        f.Run(0.5f);
        // Waits up to ten seconds for pending writes. Without it a test could look for the file
        // before it is there.
        Assert.True(f.Resume.Flush(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_picture_left_with_Back_comes_back_after_a_restart_at_its_step_with_its_paint()
    {
        using (var first = Start())
        {
            Enter(first);
            PaintIntoSecondStep(first);
            Back(first);
        }
        Assert.True(File.Exists(KeptFile));

        using var f = Start();
        Enter(f);
        Assert.Contains(f.Log.Memory!, l => l.Contains("Resumed ") && l.Contains(" at step 2 of 3"));
        Assert.Equal("2/3", f.Screen.tmpStep.Text);
        // CurrentStep counts from zero while the screen's text counts from one, so 1 here and
        // "2/3" above are the same step.
        Assert.Equal(1, f.World.Picture.CurrentStep);
        // The first step's paint is back in its finished layer, the second step's in the current one.
        var finished = (RenderTexture)f.World.Paint.matInstance[0].GetTexture(Material.MainTex)!;
        Assert.Equal(Sand, finished.Pixels[10]);
        Assert.Equal(Sand, f.World.Paint.buffer!.Pixels[200 * 512]);
        // A row outside the stripe has to be untouched; otherwise a buffer filled entirely with
        // Sand would pass too.
        Assert.Equal(default, f.World.Paint.buffer.Pixels[300 * 512]);
        Assert.False(f.World.Picture.pictureMasks[0].GameObject.ActiveSelf);
        // The current step's cover opens as a step's does.
        f.Run(1.5f);
        Assert.False(f.World.Picture.pictureMasks[1].GameObject.ActiveSelf);
        Assert.True(f.World.Picture.pictureMasks[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pulled_last_step_comes_back_pulled_and_the_finished_picture_is_kept_finished()
    {
        // The first game finishes two of the three steps and pulls the last one, but paints
        // nothing in it. The second game has to take up from exactly that point.
        using (var first = Start())
        {
            Enter(first);
            PaintIntoSecondStep(first);
            first.PaintStep();
            first.Tap(first.Screen.btnDoneStep);
            first.Run(0.7f);
            first.Tap(first.Screen.btnLaststep);
            // Quitting the game keeps it too.
            first.Context.Application.RaiseQuitting();
        }

        using var f = Start();
        Enter(f);
        f.Run(1f);
        // Index 2 is the third and last step.
        Assert.Equal(2, f.World.Picture.CurrentStep);
        Assert.True(f.World.Picture.LastStepPulled);
        Assert.False(Shown(f.Screen.btnLaststep));
        Assert.False(f.World.Detect.isBlock);

        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep);
        f.Run(0.5f);
        Assert.True(f.World.Picture.IsFinished);
        // Painted to the end but not framed yet: it is kept, finished (framing forgets it; see the finish tests).
        Assert.True(f.Resume.Flush(TimeSpan.FromSeconds(10)));
        var record = ResumeFormat.Read(File.ReadAllBytes(KeptFile));
        // Finished with three paint layers, one for each step.
        Assert.Equal((true, 3), (record.Finished, record.Paint.Count));
    }

    [Theory]
    [InlineData("skip")]
    [InlineData("replay")]
    [InlineData("switched off")]
    public void Skip_replay_or_the_switch_turned_off_start_the_picture_fresh(string how)
    {
        using (var first = Start())
        {
            Enter(first);
            PaintIntoSecondStep(first);
            Back(first);
        }

        using var f = Start();
        // The switch has to be off before the theme is opened, since opening it is what resumes a
        // picture. Skip and replay act on the resumed picture and so come after Enter.
        if (how == "switched off") f.User.SetResume(false);
        Enter(f);
        if (how == "skip") f.Tap(f.Ui.SkipButton!);
        if (how == "replay") f.Tap(f.Ui.ReplayButton!);
        f.Run(0.2f);
        // All three ways end at step 0: skip on the next picture, the other two on the same one.
        Assert.Equal(0, f.World.Picture.CurrentStep);
        // The flush comes before the check so that a write still under way can't bring the file
        // back afterwards.
        Assert.True(f.Resume.Flush(TimeSpan.FromSeconds(10)));
        Assert.False(File.Exists(KeptFile));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("flipped")]
    [InlineData("garbage")]
    public void A_damaged_file_starts_the_picture_fresh_and_is_set_aside_with_a_message(string damage)
    {
        using (var first = Start())
        {
            Enter(first);
            PaintIntoSecondStep(first);
            Back(first);
        }
        var bytes = File.ReadAllBytes(KeptFile);
        if (damage == "cut") bytes = bytes[..(bytes.Length / 2)];
        // Turns over a single bit near the end and leaves the length as it was, so a check of the
        // size alone would not notice.
        if (damage == "flipped") bytes[bytes.Length - 10] ^= 0x40;
        if (damage == "garbage") bytes = "not a picture at all"u8.ToArray();
        File.WriteAllBytes(KeptFile, bytes);

        using var f = Start();
        Enter(f);
        Assert.Equal("1/3", f.Screen.tmpStep.Text);
        // The damaged bytes stay on disk under the added suffix instead of being lost.
        Assert.True(File.Exists(KeptFile + ResumeStore.DamagedSuffix));
        Assert.Contains(f.Log.Memory!, l => l.Contains("is damaged") && l.Contains("started the picture fresh"));
    }

    [Fact]
    public void While_painting_the_picture_is_kept_every_ten_seconds_only_when_it_changed()
    {
        using var f = Start();
        Enter(f);
        // Eleven seconds pass the ten-second mark with nothing painted, so no file may appear.
        f.Run(11f);
        f.Resume.Flush(TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(KeptFile));

        PaintIntoSecondStep(f);
        // Half a second more than the interval, so a save falls due after the stripe wherever the
        // timer stood when painting began.
        f.Run(10.5f);
        f.Resume.Flush(TimeSpan.FromSeconds(10));
        Assert.True(File.Exists(KeptFile));
        var record = ResumeFormat.Read(File.ReadAllBytes(KeptFile));
        // Step 1 is the second step. The two layers are the finished first step and the partly
        // painted second, and the last step has not been pulled.
        Assert.Equal((1, 2, false), (record.Step, record.Paint.Count, record.LastPulled));
    }

    [Fact]
    public void A_level_loaded_outside_the_game_flow_leaves_the_kept_picture_alone()
    {
        using (var first = Start())
        {
            Enter(first);
            PaintIntoSecondStep(first);
            Back(first);
        }
        var kept = File.ReadAllBytes(KeptFile);

        // As the painting workbench does: the level straight from the coordinator, then some painting.
        using var f = Start();
        // Goes round Enter, so the theme is never opened through the menu. Painting, eleven
        // seconds of play and quitting would each be an occasion to save in the normal flow.
        f.World.GameManager.LoadLevel(0, f.Themes.themeContents[0]);
        f.PaintStep();
        f.Run(11f);
        f.Context.Application.RaiseQuitting();
        // Compares every byte, so a rewrite with other content fails as well as a deletion.
        Assert.Equal(kept, File.ReadAllBytes(KeptFile));
    }
}

/*
 * Follows imported pictures from a file dropped on the window to the card, the in-game screen, the
 * gallery and the disk. Drop queues the files, lets a worker make the pictures and runs the frames
 * that bring the results back to the scene; OpenMine then plays from the card. Source files live
 * in a temporary directory apart from the player data, so checks on stored folders see only what
 * the game wrote. Worker time is real time and scene time is the fixture's manual clock, so tests
 * drain the worker before they assert on its results.
 */
using System.Text.Json;
using Sandpour.Engine.Input;
using Sandpour.Game.Content;
using Sandpour.Game.Content.Import;
using Sandpour.Game.Painting;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Tests.Content.Import;
using Sandpour.Game.Ui.Popups.ImportNotices;
using Sandpour.Game.Ui.Screens.Menu;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Ui;

// "My pictures" as a player meets it: files dropped on the window become pictures on the fifth card, each one plays
// like the game's own, is kept in the gallery, comes back after a restart and can be removed after a question.
public class MyPicturesTests
{
    /// <summary>
    /// Looked up by content type, not by position, so the order of the cards may change. Single
    /// throws if no card or more than one has this type.
    /// </summary>
    private static ItemTheme Card(MainSceneFixture f) => f.Ui.Menu.items.Single(i => i.content?.type == ThemeType.Mine);

    private static string Status(MainSceneFixture f) => Card(f).tmpStatus!.Text;

    // Drops the files on the window and lets the worker make them.
    private static void Drop(MainSceneFixture f, params string[] files)
    {
        // The order matters: one frame hands the queued files to the import, Drain waits for the
        // worker without moving the game clock, and two more frames let the scene show the result.
        // Draining before the first frame would find nothing to wait for.
        f.Context.Input.QueueDroppedFiles(files);
        f.Run(Frame);
        Assert.True(f.Services.MyPictures.Drain(TimeSpan.FromSeconds(60)));
        f.Run(2 * Frame);
    }

    private static string Write(TempDirectory dir, string name, byte[] bytes)
    {
        var path = Path.Combine(dir.Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The theme is opened by its place in the menu's list, which OpenTheme uses as an index; the
    /// card must already hold a picture, or the tap opens nothing.
    /// </summary>
    private static void OpenMine(MainSceneFixture f) => f.OpenTheme(f.Ui.Menu.items.IndexOf(Card(f)));

    /// <summary>
    /// Goes past the last step: picks the first frame, confirms it and waits 2.6 seconds, after
    /// which the level-complete panel has its buttons in.
    /// </summary>
    private static void PaintToTheEnd(MainSceneFixture f)
    {
        f.PaintToTheFrames();
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Tap(f.Screen.btnOKFrame);
        f.Run(2.6f);
    }

    [Fact]
    public void A_dropped_picture_appears_on_the_card_with_a_line_about_it_and_plays_from_there()
    {
        using var files = new TempDirectory();
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.Run(1.5f);
        Assert.Equal(ItemTheme.DropHint.Id, Status(f));
        Assert.False(Card(f).CanOpen);
        // An empty card has nothing to open.
        f.Tap(Card(f).btnEnter);
        f.Run(0.6f);
        Assert.True(f.Ui.Menu.isShowing);

        // Drop is not used here because it drains at once, and the progress text has to be read
        // while the import is still pending.
        f.Context.Input.QueueDroppedFiles([Write(files, "shapes.png", SampleImages.Shapes())]);
        f.Run(Frame);
        Assert.Equal("Making picture 1 of 1...", Status(f));
        Assert.True(f.Services.MyPictures.Drain(TimeSpan.FromSeconds(60)));
        f.Run(2 * Frame);
        Assert.Equal("1 picture", Status(f));
        Assert.Equal(ImportNotice.Ready, f.Ui.ImportNotices.Current?.What);
        Assert.Equal("\"shapes\" is ready to paint in My pictures", f.Ui.ImportNotices.tmpWhat.Text);
        // Longer than one notice stays up, and no other is queued, so the strip ends empty.
        f.Run(4.5f);
        Assert.Null(f.Ui.ImportNotices.Current);

        OpenMine(f);
        Assert.True(f.Screen.isShowing);
        // The very object from the theme's list is played, not a copy of it.
        Assert.Same(f.Services.MyPictures.Theme.dataContents[0], f.World.Picture.level);
        Assert.True(Shown(f.Ui.RemoveButton));
        Assert.Equal("1/3", f.Screen.tmpStep.Text);

        // Patterns on sand and the gap hint reach it as any picture.
        f.User.SetPatterns(true);
        // Read from the material in use with the level already open: the setting takes effect
        // without reopening the picture.
        Assert.Equal(1f, f.World.Paint.currentMaterial!.GetFloat(PicturePaint.PatternsProperty));
        f.Run(1f);
        f.Context.Input.QueueKey(Key.H, true);
        f.Context.Input.QueueKey(Key.H, false);
        f.Run(2 * Frame);
        Assert.True(f.World.GapHint.IsShowing);

        // Its progress is kept apart: the themes' stored record stays as it was.
        Assert.DoesNotContain(f.Levels.levelSave.levelDatas, d => d.modeType == ThemeType.Mine);
        Assert.True(File.Exists(Path.Combine(f.DataDir, ImportStore.FolderName, MyPictures.ProgressFileName)));
    }

    [Fact]
    public void A_file_that_is_no_picture_says_why_on_screen_and_leaves_nothing_stored()
    {
        using var files = new TempDirectory();
        using var f = new MainSceneFixture();
        f.CloseRating();
        // Two ways to fail in one drop: a file named .png that holds text, and a path where no
        // file exists. Their notices come in the order of the drop.
        Drop(f, Write(files, "letter.png", BadImages.Text("Dear Grandma, thank you for the socks.")), Path.Combine(files.Path, "gone.png"));

        var strip = f.Ui.ImportNotices;
        Assert.Equal(ImportNotice.NotAdded, strip.Current?.What);
        Assert.Equal("\"letter.png\" could not be added", strip.tmpWhat.Text);
        Assert.Equal(ImportReasons.NotAPicture.Id, strip.tmpWhy.Text);
        // 4.1 seconds outlast the first notice, so the strip has moved on to the missing file.
        f.Run(4.1f);
        Assert.Equal("there is no such file", strip.tmpWhy.Text);
        Assert.Empty(f.Services.MyPictures.Theme.dataContents);
        Assert.Equal(ItemTheme.DropHint.Id, Status(f));
        var stored = Path.Combine(f.DataDir, ImportStore.FolderName);
        // The import folder may be absent altogether; if it exists, it must hold no picture's
        // directory.
        Assert.True(!Directory.Exists(stored) || Directory.GetDirectories(stored).Length == 0);
    }

    // A child's folder with every kind of file that cannot be a picture, a note and one drawing: the strip says what
    // was left out of the folder, then why each bad file could not be added, one after another; only the drawing is
    // stored, and the game plays it.
    [Fact]
    public void A_folder_of_bad_files_says_why_for_each_on_screen_stores_only_the_picture_and_the_game_goes_on()
    {
        using var files = new TempDirectory();
        var folder = Directory.CreateDirectory(Path.Combine(files.Path, "drawer")).FullName;
        // The two-digit prefix makes name order equal case order, as in "00 ..." before "01 ...",
        // and "zz" puts the good drawing last. The loop over notices below relies on that order.
        var bad = BadInputTests.Cases.Select((c, i) => (File: $"{i:D2} {c.Key}{(c.Key.StartsWith("SVG") ? ".svg" : ".png")}", c.Value.Reason)).ToList();
        // Zip pairs names with contents by position, which holds because both sides walk the same
        // Cases collection.
        foreach (var ((file, _), (bytes, _)) in bad.Zip(BadInputTests.Cases.Values)) File.WriteAllBytes(Path.Combine(folder, file), bytes());
        File.WriteAllBytes(Path.Combine(folder, "zz shapes.png"), SampleImages.Shapes());
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "paint the shapes first");
        using var f = new MainSceneFixture();
        f.CloseRating();
        Drop(f, folder);

        var strip = f.Ui.ImportNotices;
        // The one skipped file is notes.txt. The bad files have picture extensions, so they pass
        // this sorting and fail one by one later.
        Assert.Equal(("Some files in \"drawer\" were left out", "skipped 1 file in it: only pictures, at most 24 from a folder"),
            (strip.tmpWhat.Text, strip.tmpWhy.Text));
        foreach (var (file, reason) in bad)
        {
            // One frame beyond a notice's showing time brings up the next, so each pass of the
            // loop sees exactly one bad file.
            f.Run(ImportNoticeStrip.ShowSeconds + Frame);
            Assert.Equal(ImportNotice.NotAdded, strip.Current?.What);
            Assert.Equal($"\"{file}\" could not be added", strip.tmpWhat.Text);
            Assert.Contains(reason, strip.tmpWhy.Text);
        }
        f.Run(ImportNoticeStrip.ShowSeconds + Frame);
        Assert.Equal("\"zz shapes\" is ready to paint in My pictures", strip.tmpWhat.Text);

        var stored = Path.Combine(f.DataDir, ImportStore.FolderName);
        // At the top level only the progress file may lie; the drawing has the single directory
        // beside it.
        Assert.Equal([MyPictures.ProgressFileName], Directory.GetFiles(stored).Select(Path.GetFileName));
        Assert.Single(Directory.GetDirectories(stored));
        Assert.Equal("1 picture", Status(f));
        // A file that cannot be read is an expected outcome, told to the player and not logged as
        // an error.
        Assert.DoesNotContain(f.Log.Memory!, l => l.Contains("[ERROR]"));
        OpenMine(f);
        Assert.Equal("zz shapes", f.World.Picture.level!.Title);
        PaintToTheEnd(f);
        Assert.True(f.Ui.Completed.ButtonsIn);
    }

    [Fact]
    public void A_picture_of_ones_own_is_kept_in_the_gallery_resumes_and_is_there_after_a_restart()
    {
        using var files = new TempDirectory();
        // The test owns this directory and passes it to both fixtures; one made by the first
        // fixture would be deleted when that fixture is disposed.
        using var data = new TempDirectory();
        var dataDir = data.Path;
        // The block ends before the second fixture starts, because Dispose waits for the gallery
        // and resume writes that the restart reads back.
        using (var f = new MainSceneFixture(dataDir: dataDir))
        {
            f.CloseRating();
            Drop(f, Write(files, "kite.svg", SampleImages.RocketSvg()), Write(files, "shapes.png", SampleImages.Shapes()));
            OpenMine(f);
            // The picture brought in last is the one the card opens.
            Assert.Equal("shapes", f.World.Picture.level!.Title);
            PaintToTheEnd(f);
            Assert.True(f.Ui.Completed.ButtonsIn);
            f.Tap(f.Ui.Completed.btnNext);
            f.Run(1f);
            // The gallery is written by a worker, so its entries are read only once that is done.
            Assert.True(f.Gallery.Worker.Drain(TimeSpan.FromSeconds(30)));
            var kept = Assert.Single(f.Gallery.Entries);
            Assert.Equal((ImportedPictures.ThemeName, "shapes"), (kept.Theme, kept.Picture));
            // With its time-lapse, as every kept picture.
            Assert.True(kept.TimeLapseFrames > 1 && File.Exists(Path.Combine(f.Gallery.Directory, kept.TimeLapse!)), $"{kept}");

            // The next picture is begun and left half-way.
            Assert.Equal("kite", f.World.Picture.level!.Title);
            f.PaintStep();
            f.Tap(f.Screen.btnDoneStep);
            // Lets the second step arrive before leaving, so the restart has "2/..." to come back
            // to.
            f.Run(0.7f);
            f.Tap(f.Ui.BackButton);
            f.Run(1f);
        }
        using var again = new MainSceneFixture(dataDir: dataDir);
        again.CloseRating();
        Assert.Equal(["kite", "shapes"], again.Services.MyPictures.Theme.dataContents.Select(l => l.Title));
        // Not a position in the list above: one Next has made it 1, while the picture that opens
        // is "kite", at index 0.
        Assert.Equal(1, again.Levels.GetCurrentLevel(ThemeType.Mine));
        OpenMine(again);
        Assert.Equal("kite", again.World.Picture.level!.Title);
        Assert.Equal($"2/{again.World.Picture.level.countColor}", again.Screen.tmpStep.Text);
        // Read as raw JSON, so this also pins the stored property name; renaming it would lose
        // players' saved progress.
        var progress = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, ImportStore.FolderName, MyPictures.ProgressFileName)));
        Assert.Equal(1, progress.RootElement.GetProperty("currentLevel").GetInt32());
    }

    [Fact]
    public void Removing_asks_first_then_takes_the_picture_away_and_opens_the_next_or_the_menu()
    {
        using var files = new TempDirectory();
        using var f = new MainSceneFixture();
        f.CloseRating();
        Drop(f, Write(files, "kite.svg", SampleImages.RocketSvg()), Write(files, "shapes.png", SampleImages.Shapes()));
        OpenMine(f);
        // Kept to compare by reference after the removal, since the screen must then show another
        // level object.
        var first = f.World.Picture.level!;

        f.Tap(f.Ui.RemoveButton);
        Assert.True(f.Ui.RemovePicture.IsVisible);
        f.Tap(f.Ui.RemovePicture.btnKeep!);
        Assert.False(f.Ui.RemovePicture.IsVisible);
        Assert.Equal(2, f.Services.MyPictures.Theme.dataContents.Count);

        f.Tap(f.Ui.RemoveButton);
        f.Tap(f.Ui.RemovePicture.btnRemove!);
        // Time for the removal to finish and the remaining picture to open in its place.
        f.Run(1f);
        Assert.Single(f.Services.MyPictures.Theme.dataContents);
        Assert.True(f.Screen.isShowing);
        Assert.NotSame(first, f.World.Picture.level);

        // This was the last picture, so nothing is left to open and the menu comes back.
        f.Tap(f.Ui.RemoveButton);
        f.Tap(f.Ui.RemovePicture.btnRemove!);
        f.Run(1f);
        Assert.True(f.Ui.Menu.isShowing);
        Assert.Empty(f.Services.MyPictures.Theme.dataContents);
        // The list in memory is empty already; the directories are checked only after the worker
        // has finished with the disk.
        Assert.True(f.Services.MyPictures.Drain(TimeSpan.FromSeconds(30)));
        Assert.Empty(Directory.GetDirectories(Path.Combine(f.DataDir, ImportStore.FolderName)));
        f.Run(Frame);
        Assert.Equal(ItemTheme.DropHint.Id, Status(f));
    }
}

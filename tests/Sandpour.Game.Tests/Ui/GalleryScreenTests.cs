/*
 * Follows a painted picture into the gallery: kept once it is framed, shown as a thumbnail, opened
 * large with its time-lapse, and saved to a folder. PlayTwoStepLevel makes the picture through
 * real play, after which the gallery's worker has to be drained before the entries are read, as
 * keeping goes on in the background. RunUntil then alternates between waiting for background work
 * and running one frame, so the outcome does not hang on the speed of the machine.
 */
using Sandpour.Engine.Input;
using Sandpour.Game.Gallery;
using Sandpour.Game.Ui.Screens.Gallery;
using static Sandpour.Game.Tests.Ui.MainSceneFixture;

namespace Sandpour.Game.Tests.Ui;

public class GalleryScreenTests
{
    /// <summary>
    /// A limit for each wait on background work, not a fixed pause.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private static void PlayTwoStepLevel(MainSceneFixture f)
    {
        f.OpenTheme(0);
        f.PaintToTheFrames();
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Tap(f.Screen.btnOKFrame);
        f.Tap(f.Screen.btnOKFrame); // a double click keeps the picture once
        f.Run(2.6f);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the key is down for one whole frame. The
    /// method's name hides the enum in expressions, which is why callers write Engine.Input.Key.
    /// </summary>
    private static void Key(MainSceneFixture f, Key key)
    {
        f.Context.Input.QueueKey(key, true);
        f.Run(Frame);
        f.Context.Input.QueueKey(key, false);
        f.Run(Frame);
    }

    // Frame by frame, letting the background work of each frame finish before the next, until it shows.
    private static void RunUntil(MainSceneFixture f, Func<bool> done)
    {
        var textures = f.Services.GalleryTextures;
        // Gives up silently after 300 frames, so callers assert the condition again afterwards. If
        // it already holds, no frame is run.
        for (int i = 0; i < 300 && !done(); i++)
        {
            f.Gallery!.Worker.Drain(Wait);
            textures.Thumbnails.WaitIdle(Wait);
            textures.Pictures.WaitIdle(Wait);
            // A page without a player, or a player with nothing decoding, is skipped.
            foreach (var page in f.Ui.Gallery.pages) page.player?.Decoding?.Wait(Wait);
            f.Run(Frame);
        }
    }

    [Fact]
    public void A_finished_picture_is_kept_and_opens_from_the_menu_large_with_its_time_lapse_and_Escape_walks_back()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        PlayTwoStepLevel(f);
        Assert.True(f.Gallery!.Worker.Drain(Wait));
        // On a failure the message carries the log's error and gallery lines, which a plain count
        // would not show.
        Assert.True(f.Gallery.Entries.Count == 1, string.Join("\n", f.Log.Memory!.Where(l => l.Contains("ERROR") || l.Contains("Gallery"))));
        var entry = f.Gallery.Entries[0];
        Assert.Equal("Heroes", entry.Theme);
        Assert.True(entry.TimeLapseFrames >= 2);
        Assert.True(File.Exists(f.Gallery.PathOf(entry.TimeLapse!)));

        f.Tap(f.Ui.BackButton);
        f.Run(1.3f);
        f.Tap(f.Ui.MenuGalleryButton);
        var gallery = f.Ui.Gallery;
        Assert.True(gallery.isShowing);
        Assert.False(f.Ui.Menu.isShowing);
        var thumb = gallery.scroll.m_Items.First!.Value.GetComponent<GalleryRow>()!.thumbs[0];
        RunUntil(f, () => thumb.imgPicture!.GameObject.ActiveSelf);
        Assert.True(thumb.imgPicture!.GameObject.ActiveSelf);
        Assert.NotNull(thumb.imgPicture.Sprite);
        // The second row exists, but with a single picture kept its first thumbnail stays
        // inactive.
        Assert.False(gallery.scroll.m_Items.First.Next!.Value.GetComponent<GalleryRow>()!.thumbs[0].GameObject.ActiveSelf);

        f.Tap(thumb.btnOpen!);
        Assert.True(gallery.IsOpened);
        Assert.Equal(entry, gallery.OpenedEntry);
        // Single also checks that exactly one page holds slot 0, the opened picture.
        var shown = gallery.pages.Single(p => p.slot == 0);
        RunUntil(f, () => shown.player!.imgLapse!.GameObject.ActiveSelf);
        Assert.True(shown.player!.imgLapse!.GameObject.ActiveSelf);

        // The first Escape closes only the opened picture; the second leaves the gallery for the
        // menu.
        Key(f, Engine.Input.Key.Escape);
        Assert.False(gallery.IsOpened);
        Assert.True(gallery.isShowing);
        Key(f, Engine.Input.Key.Escape);
        Assert.False(gallery.isShowing);
        Assert.True(f.Ui.Menu.isShowing);
    }

    [Fact]
    public void Saving_from_the_opened_picture_says_where_or_why_not()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        PlayTwoStepLevel(f);
        f.Gallery!.Worker.Drain(Wait);
        f.Tap(f.Ui.BackButton);
        f.Run(1.3f);
        f.Tap(f.Ui.MenuGalleryButton);
        var gallery = f.Ui.Gallery;
        // Saved files land inside the fixture's data folder. The folder is set before the tap
        // because the expected path is built from it.
        gallery.picturesFolder = Path.Combine(f.DataDir, "Pictures");
        gallery.Open(0);

        f.Tap(gallery.btnSavePng!);
        RunUntil(f, () => gallery.tmpSaved!.Text.StartsWith("Saved to", StringComparison.Ordinal));
        var saved = Path.Combine(gallery.picturesFolder, f.Gallery.Entries[0].Image);
        Assert.Equal($"Saved to {saved}", gallery.tmpSaved!.Text);
        Assert.True(File.Exists(saved));
        var note = gallery.goOpened!.Transform.Find("Saved Note");
        Assert.True(note is { GameObject.ActiveSelf: true });
        f.Run(1.6f);
        Assert.False(note!.GameObject.ActiveSelf); // back in its pool

        // A plain file now stands where a parent folder is needed, so the Pictures folder cannot
        // be created beneath it.
        File.WriteAllText(Path.Combine(f.DataDir, "blocked"), "");
        gallery.picturesFolder = Path.Combine(f.DataDir, "blocked", "Pictures");
        f.Tap(gallery.btnSaveTimeLapse!);
        // The label may still hold the earlier "Saved to" text, so the wait is for the new opening
        // words, not for any text.
        RunUntil(f, () => gallery.tmpSaved!.Text.StartsWith("Not saved", StringComparison.Ordinal));
        Assert.StartsWith("Not saved: cannot save to", gallery.tmpSaved!.Text);
    }
}

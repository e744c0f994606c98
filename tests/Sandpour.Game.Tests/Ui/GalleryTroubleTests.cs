using Sandpour.Engine.Graphics;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Gallery;
using Sandpour.Game.Tests.Gallery;
using Sandpour.Game.Ui.Screens.Gallery;

namespace Sandpour.Game.Tests.Ui;

// The gallery screen over files that misbehave: what the player sees, and that no picture is set aside or lost
// for anything but damage.
public sealed class GalleryTroubleTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string GalleryDir => Path.Combine(_dir.Path, GalleryStore.FolderName);

    // Pictures as the gallery names them, newest last here, with no index: the gallery finds them by their names.
    private string[] PutPictures(int count)
    {
        Directory.CreateDirectory(GalleryDir);
        var names = new string[count];
        for (int i = 0; i < count; i++)
        {
            var pixels = new Color32[16 * 16];
            Array.Fill(pixels, new Color32((byte)(40 * i), 120, 60, 255));
            names[i] = GalleryIndex.Stem(new DateTimeOffset(2026, 12, 24, 8, i, 0, TimeSpan.Zero), $"picture{i}") + ".png";
            File.WriteAllBytes(Path.Combine(GalleryDir, names[i]), PngCodec.Encode(pixels, 16, 16));
        }
        return names;
    }

    private MainSceneFixture Start()
    {
        var f = new MainSceneFixture(dataDir: _dir.Path);
        // The folder is read in the background: the pictures are known before anything is done to their files.
        Assert.True(f.Gallery.Worker.Drain(Wait));
        f.CloseRating();
        f.Run(1.3f);
        return f;
    }

    private static void OpenGallery(MainSceneFixture f)
    {
        f.Tap(f.Ui.MenuGalleryButton);
        Assert.True(f.Ui.Gallery.isShowing);
    }

    private static void Settle(MainSceneFixture f, int frames = 20)
    {
        var textures = f.Ui.Gallery.textures!;
        for (int i = 0; i < frames; i++)
        {
            f.Gallery!.Worker.Drain(Wait);
            textures.Thumbnails.WaitIdle(Wait);
            textures.Pictures.WaitIdle(Wait);
            foreach (var page in f.Ui.Gallery.pages) page.player?.Decoding?.Wait(Wait);
            f.Run(MainSceneFixture.Frame);
        }
    }

    private static List<GalleryThumb> Thumbs(MainSceneFixture f) =>
        f.Ui.Gallery.scroll!.m_Items.SelectMany(n => n.GetComponent<GalleryRow>()!.thumbs).Where(t => t.GameObject.ActiveSelf)
            .OrderBy(t => t.EntryIndex).ToList();

    private static bool Showing(GalleryThumb t) => t.imgPicture!.GameObject.ActiveSelf && t.imgPicture.Sprite is not null;

    [Fact]
    public void A_picture_that_cannot_be_read_just_now_waits_behind_a_placeholder_and_shows_the_next_time()
    {
        var names = PutPictures(2);
        using var f = Start();
        // The newest picture's file cannot be opened while the gallery shows (here: something else in its place).
        var path = Path.Combine(GalleryDir, names[1]);
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        Directory.CreateDirectory(path);

        OpenGallery(f);
        Settle(f);
        var thumbs = Thumbs(f);
        Assert.False(Showing(thumbs[0]));
        Assert.True(thumbs[0].imgPlaceholder!.GameObject.ActiveSelf);
        Assert.True(Showing(thumbs[1]));
        Assert.Equal(2, f.Gallery!.Entries.Count);
        Assert.Empty(Directory.GetFileSystemEntries(GalleryDir, "*.corrupt"));

        Directory.Delete(path);
        File.WriteAllBytes(path, bytes);
        f.Ui.Gallery.BackToMenu(); // what its Back button does
        f.Run(0.5f);
        OpenGallery(f);
        Settle(f);
        Assert.True(Showing(Thumbs(f)[0]));
    }

    // A picture and its time-lapse, either or both declaring sizes far beyond any kept picture: each says so where
    // it would show, and the other still shows.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_picture_or_a_time_lapse_declaring_a_huge_size_opens_with_a_message_and_breaks_nothing(bool hugePicture, bool hugeLapse)
    {
        var names = PutPictures(1);
        var stem = Path.GetFileNameWithoutExtension(names[0]);
        if (hugePicture) File.WriteAllBytes(Path.Combine(GalleryDir, names[0]), PictureDecodeTests.PngDeclaring(40000, 40000));
        File.WriteAllBytes(Path.Combine(GalleryDir, stem + TimeLapseEncoder.Extension), hugeLapse
            ? PictureDecodeTests.Gif(65535, 65535, (1, 1, [1]))
            : PictureDecodeTests.Gif(2, 2, [.. Enumerable.Range(0, 100).Select(i => (2, 2, new byte[] { (byte)(i % 2), 1, 1, 0 }))]));
        using var f = Start();

        OpenGallery(f);
        Settle(f);
        var gallery = f.Ui.Gallery;
        Assert.Single(gallery.Entries);
        Assert.Equal(!hugePicture, Showing(Thumbs(f)[0]));
        gallery.Open(0);
        var page = gallery.pages.Single(p => p.slot == 0);
        page.player!.Decoding?.Wait(Wait);
        Assert.True(f.Ui.Gallery.textures!.Pictures.WaitIdle(Wait));
        f.Run(0.2f);
        // While the time-lapse plays (two seconds of it), the picture's card and its note wait behind it.
        Assert.Equal(!hugeLapse, page.player.IsPlaying);
        Assert.Equal(hugeLapse, page.imgPicture!.GameObject.ActiveInHierarchy);
        Assert.Equal(hugePicture, page.tmpNote!.GameObject.ActiveSelf);
        Assert.Equal(hugePicture && hugeLapse, page.tmpNote.GameObject.ActiveInHierarchy);
        Settle(f, frames: 200);

        Assert.False(page.player.IsPlaying);
        Assert.True(page.imgPicture.GameObject.ActiveInHierarchy);
        Assert.Equal(hugePicture, page.tmpNote.GameObject.ActiveInHierarchy);
        if (hugePicture) Assert.Equal(GalleryPage.TooLargeText, page.tmpNote.Text);
        Assert.Equal(hugeLapse, page.tmpLapseNote!.GameObject.ActiveInHierarchy);
        if (hugeLapse)
        {
            Assert.Equal(GalleryPage.LapseUnplayableText, page.tmpLapseNote.Text);
            Assert.Contains(f.Log.Memory!, l => l.Contains("cannot be played"));
        }
        Assert.Equal(!hugePicture, page.imgPicture.Sprite is not null);

        Assert.True(File.Exists(Path.Combine(GalleryDir, names[0])));
        Assert.Single(f.Gallery!.Entries);
        Assert.Empty(Directory.GetFileSystemEntries(GalleryDir, "*.corrupt"));
    }

    // The grid's decoder, held back until released: the thumbnails' loads wait in its queue meanwhile.
    private sealed class HeldThumbnails
    {
        public readonly ManualResetEventSlim Release = new();

        public TextureDecode Decode(string path, Color32[] into, out int width, out int height)
        {
            Release.Wait();
            return ThumbnailDecoder.Decode(path, GalleryTextures.ThumbnailSide, into, out width, out height);
        }
    }

    [Fact]
    public void Thumbnails_still_loading_when_a_picture_before_them_is_removed_show_in_their_new_places()
    {
        var names = PutPictures(4);
        using var f = Start();
        var held = new HeldThumbnails();
        var gallery = f.Ui.Gallery;
        gallery.textures = new GalleryTextures(new TextureManager(held.Decode, GalleryTextures.ThumbnailSide, workers: 1), gallery.textures!.Pictures);
        OpenGallery(f);

        // The newest picture turns out damaged while the others still wait to load: every other moves up one place.
        File.WriteAllText(Path.Combine(GalleryDir, names[3]), "not a picture");
        f.Gallery!.SetAside(gallery.Entries[0], "it does not decode");
        for (int i = 0; i < 30 && gallery.Entries.Count == 4; i++)
        {
            f.Gallery.Worker.Drain(Wait);
            f.Run(MainSceneFixture.Frame);
        }
        Assert.Equal(3, gallery.Entries.Count);
        held.Release.Set();
        Settle(f);

        var thumbs = Thumbs(f);
        Assert.Equal(3, thumbs.Count);
        Assert.All(thumbs, t => Assert.True(Showing(t), $"thumbnail {t.EntryIndex} stayed blank"));
    }

    [Fact]
    public void Saving_answers_whatever_goes_wrong_and_the_buttons_keep_working()
    {
        PutPictures(1);
        using var f = Start();
        OpenGallery(f);
        Settle(f);
        var gallery = f.Ui.Gallery;
        gallery.Open(0);
        Settle(f);

        // No folder at all: not a disk failure, and it used to leave the buttons waiting for ever.
        gallery.picturesFolder = "";
        f.Tap(gallery.btnSavePng!);
        Settle(f);
        Assert.StartsWith("Not saved", gallery.tmpSaved!.Text);

        gallery.picturesFolder = Path.Combine(_dir.Path, "Pictures");
        f.Tap(gallery.btnSavePng!);
        Settle(f);
        Assert.StartsWith("Saved to", gallery.tmpSaved!.Text);

        File.Delete(f.Gallery!.PathOf(gallery.OpenedEntry!.Image));
        f.Tap(gallery.btnSavePng!);
        Settle(f);
        Assert.Equal("Not saved: the picture's file is missing", gallery.tmpSaved!.Text);
    }

    [Fact]
    public void The_opened_time_lapse_plays_on_when_the_gallery_refreshes_without_a_change()
    {
        var names = PutPictures(1);
        // Frame i is one red of its own: what shows says how far the time-lapse has played.
        var strip = new KeyFrameStrip(8, 8);
        for (int i = 0; i < 40; i++) strip.Add(Enumerable.Repeat(new Color32((byte)(i * 5), 0, 0, 255), 64).ToArray());
        File.WriteAllBytes(Path.Combine(GalleryDir, Path.GetFileNameWithoutExtension(names[0]) + TimeLapseEncoder.Extension), TimeLapseEncoder.Encode(strip));
        using var f = Start();
        OpenGallery(f);
        Settle(f);
        var gallery = f.Ui.Gallery;
        gallery.Open(0);
        Settle(f);
        var player = gallery.pages.Single(p => p.slot == 0).player!;
        int Shown() => player.imgLapse!.Sprite!.Texture.Pixels[0].R / 5;
        f.Run(1.5f);
        Assert.True(player.IsPlaying);
        int before = Shown();
        Assert.True(before > 5, $"frame {before}");

        // Something the gallery says changes (a picture that could not be kept), its pictures do not.
        f.Gallery.Keep(new KeptPicture("x", "", 0, null, null, 0, DateTimeOffset.UtcNow), () => throw new IOException("no disk"));
        Settle(f);

        Assert.NotNull(f.Gallery.Problem);
        Assert.True(Shown() >= before, $"the time-lapse went back from frame {before} to {Shown()}");
    }
}

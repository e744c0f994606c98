/*
 * Drives GalleryStore.Keep through a success, a time-lapse that throws and a time-lapse that
 * cannot be written, then compares the store's list, the folder and the returned pixel array. The
 * other tests call static helpers directly: DiskWords turns an exception into words, TryCopy saves
 * one file, and PicturesFolder.Resolve finds where saved pictures go. A store works through its
 * worker, so its results are read only after a drain. Each test has its own temporary folder,
 * which also serves as the home folder where one is needed.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Tests.Gallery;

// The small ways keeping or saving a picture went wrong: what the player is told, and what is left on disk.
public sealed class KeepingAndSavingTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private readonly TempDirectory _dir = new();
    private readonly TextLog _log = new() { Memory = new List<string>() };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The drain is asserted, so a load that does not finish fails here and not later as a missing
    /// entry.
    /// </summary>
    private GalleryStore NewStore()
    {
        var store = new GalleryStore(_dir.Path, new SerialWorker(_log), _log);
        store.Load();
        Assert.True(store.Worker.Drain(Wait));
        return store;
    }

    /// <summary>
    /// giveBack receives the pixel array when the store has finished with it. Name and time are
    /// fixed, so a test can work out the file names beforehand.
    /// </summary>
    private static KeptPicture Picture(Action<Color32[]>? giveBack = null)
    {
        var pixels = new Color32[32 * 32];
        Array.Fill(pixels, new Color32(200, 60, 90, 255));
        return new KeptPicture("cat", "Animals", 1, null, pixels, 32, new DateTimeOffset(2026, 12, 24, 8, 1, 0, TimeSpan.Zero)) { GiveBack = giveBack };
    }

    private static TimeLapseTake Lapse()
    {
        var strip = new KeyFrameStrip(8, 8);
        strip.Add(new Color32[64]);
        return new TimeLapseTake(strip, null, 0);
    }

    [Theory]
    [InlineData("kept")]
    [InlineData("its time-lapse cannot be taken")]
    [InlineData("its time-lapse cannot be written")]
    public void Whatever_keeping_meets_the_player_is_told_no_file_is_left_outside_the_list_and_the_copy_comes_back(string what)
    {
        var store = NewStore();
        // GetFiles below throws on a missing folder, so it is made now and does not depend on how
        // far the store gets.
        Directory.CreateDirectory(store.Directory);
        var givenBack = new List<Color32[]>();
        var picture = Picture(givenBack.Add);
        // Takes the temporary name of the time-lapse only, so the PNG can still be written.
        if (what == "its time-lapse cannot be written")
            Directory.CreateDirectory(store.PathOf(GalleryIndex.Stem(picture.When, "cat") + TimeLapseEncoder.Extension + Engine.Storage.AtomicFile.TempSuffix));

        // The exception is thrown when the store calls the function, so the store has to turn it
        // into a Problem; if it escaped from Keep, the test would fail here.
        store.Keep(picture, what == "its time-lapse cannot be taken" ? () => throw new InvalidOperationException("no frames") : Lapse);
        Assert.True(store.Worker.Drain(Wait));

        // The array comes back exactly once in each case, and it is the same array, not a copy.
        Assert.Same(picture.Pixels, Assert.Single(givenBack));
        var pngs = Directory.GetFiles(store.Directory, "*.png").Select(Path.GetFileName).ToArray();
        // An image without an entry, or an entry without an image, makes the two lists differ. At
        // most one picture is kept, so the order of GetFiles does not matter.
        Assert.Equal(store.Entries.Select(e => e.Image), pngs);
        Assert.Equal(pngs, NewStore().Entries.Select(e => e.Image));
        switch (what)
        {
            case "kept":
                Assert.Null(store.Problem);
                Assert.NotNull(store.Entries[0].TimeLapse);
                break;
            case "its time-lapse cannot be taken":
                // A time-lapse that cannot be taken fails the whole keep, while one that cannot be
                // written costs only itself.
                Assert.Empty(store.Entries);
                Assert.Contains("could not be kept", store.Problem);
                break;
            default:
                // The picture itself is safe: only the time-lapse is missing.
                Assert.Null(Assert.Single(store.Entries).TimeLapse);
                Assert.Contains("without its time-lapse", store.Problem);
                break;
        }
    }

    /// <summary>
    /// The second argument of IOException becomes its HResult: 28 and 122 are Linux's error numbers
    /// for no space left and quota exceeded. The third row has "space" in its message but code 2,
    /// so matching on the text would wrongly call it a full disk.
    /// </summary>
    public static TheoryData<string, Exception, string> Failures => new()
    {
        { "a full disk", new IOException("No space left on device", 28), "the disk is full" },
        { "a quota", new IOException("Disk quota exceeded", 122), "the disk is full" },
        { "a path with space in it", new IOException("Could not find a part of the path '/home/ann/workspace/x.png'", 2), "the disk refused" },
        { "no permission", new UnauthorizedAccessException("denied"), "no permission" },
        { "a missing folder", new DirectoryNotFoundException("gone"), "the folder is missing" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_disk_failure_is_named_by_its_code_not_its_message(string what, Exception e, string words)
    {
        Assert.True(GalleryStore.DiskWords(e).Contains(words, StringComparison.Ordinal), what);
    }

    [Fact]
    public void Writing_to_a_full_device_is_told_as_a_full_disk()
    {
        // This Linux device refuses writes with "no space left", which gives the runtime's real
        // exception instead of a built one. Where it does not exist, the test ends without
        // checking anything.
        if (!File.Exists("/dev/full")) return;
        var e = Assert.ThrowsAny<IOException>(() =>
        {
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            full.Write(new byte[4096]);
            // Depending on buffering the error comes from the write or from this flush; both are
            // inside the lambda.
            full.Flush(flushToDisk: true);
        });
        Assert.Equal("the disk is full", GalleryStore.DiskWords(e));
    }

    [Fact]
    public void Saving_a_file_that_is_gone_says_the_file_is_missing_not_that_the_folder_cannot_be_written()
    {
        var folder = Path.Combine(_dir.Path, "Pictures");
        Assert.False(GalleryExport.TryCopy(Path.Combine(_dir.Path, "gone.png"), folder, null, out var result));
        Assert.Equal("gone.png: the picture's file is missing", result);
        // A save that fails for want of its source must not leave an empty folder behind.
        Assert.False(Directory.Exists(folder));
    }

    // user-dirs.dirs lines as xdg-user-dirs writes them, and the folder they mean.
    public static TheoryData<string, string?, string> UserDirs => new()
    {
        { "XDG_PICTURES_DIR=\"$HOME/Bilder\"", null, "/home/ann/Bilder/Sandpour" },
        { "XDG_PICTURES_DIR=\"/data/My \\\"Best\\\" Pictures\"", null, "/data/My \"Best\" Pictures/Sandpour" },
        { "XDG_PICTURES_DIR=\"/data/\\$HOME/pics\"", null, "/data/$HOME/pics/Sandpour" },
        { "XDG_PICTURES_DIR=\"/data/back\\\\slash\"", null, "/data/back\\slash/Sandpour" },
        // A relative XDG_CONFIG_HOME is ignored: the file is read from ~/.config.
        { "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "relative/config", "/home/ann/Bilder/Sandpour" },
    };

    [Theory]
    [MemberData(nameof(UserDirs))]
    public void The_pictures_folder_is_read_from_user_dirs_as_the_shell_would(string line, string? configHome, string expected)
    {
        var home = Path.Combine(_dir.Path, "home");
        var config = Path.Combine(home, ".config");
        Directory.CreateDirectory(config);
        // The comment line comes first, so the reader has to pass over it to find the setting.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), $"# written by xdg-user-dirs-update\n{line}\n");
        // A file in the relative place, from where the test runs, must not be read.
        string? Environment(string name) => name switch
        {
            "HOME" => home,
            "XDG_CONFIG_HOME" => configHome,
            _ => null,
        };

        // The expected paths are written for /home/ann, but the home here is a temporary folder,
        // so that prefix is swapped first. The rows under /data do not have it and are compared as
        // they stand.
        Assert.Equal(expected.Replace("/home/ann", home), PicturesFolder.Resolve(Environment));
    }
}

/*
 * Feeds the resume store and its format with damaged, older and half-written files, then checks
 * that a load gives either a sound record or nothing, and that unusable files are moved aside
 * rather than lost. The first tests work on the store and format directly, building files byte by
 * byte; the later ones run the whole game twice on one folder, with the kept file or the picture's
 * mask changed in between. Saves go through a worker, so a test drains or flushes it before
 * looking at the disk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;
using Sandpour.Game.Resume;
using Sandpour.Game.Tests.Ui;

namespace Sandpour.Game.Tests.Resume;

// The resume file on its own: what reading makes of files this game did not write that way, and a load that
// meets a save still being written.
public sealed class ResumeFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly TextLog _log = new() { Memory = new List<string>() };

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The two layers differ, all zeros and all nines, so a swapped or lost layer shows up. At the
    /// default side of 4 each takes 4 * 4 * 4 = 64 bytes.
    /// </summary>
    private static ResumeRecord Record(int side = 4, ulong? maskHash = 7) => new()
    {
        Theme = ThemeType.Hero, LevelIndex = 1, Picture = "cat", Steps = 3, Step = 1, Width = side, Height = side,
        MaskHash = maskHash,
        Paint = { new byte[side * side * 4], Enumerable.Repeat((byte)9, side * side * 4).ToArray() },
    };

    // A file whose checksum is right for a body made by hand: what another build, or damage before the sum, gives.
    private static byte[] FileWithBody(Action<BinaryWriter> body)
    {
        // The compressor writes its last bytes when it is disposed, so the inner scope must close
        // before the length is read; leaveOpen keeps the memory stream usable after that.
        var raw = new MemoryStream();
        using (var zip = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
            body(w);
        // Header of 28 bytes: the mark at 0, version at 4, compressed length at 8, checksum at 12
        // and mask fingerprint at 20, which stays zero here.
        var file = new byte[28 + raw.Length];
        "SPRS"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), ResumeFormat.Version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), (int)raw.Length);
        raw.ToArray().CopyTo(file, 28);
        // Has to come last, since the sum covers everything from byte 20 on, fingerprint and body
        // alike.
        BinaryPrimitives.WriteUInt64LittleEndian(file.AsSpan(12), ResumeFormat.Checksum(file.AsSpan(20)));
        return file;
    }

    /// <summary>
    /// The order and width of these writes are the format itself. Paint bytes follow the last
    /// count, and the caller adds them or leaves them out.
    /// </summary>
    private static void Head(BinaryWriter w, int side = 4)
    {
        w.Write((int)ThemeType.Hero);
        w.Write(1);
        w.Write("cat");
        w.Write(3);
        w.Write(1);
        w.Write(false);
        w.Write(side);
        w.Write(side);
        w.Write(2);
    }

    /// <summary>
    /// In the second case FF FF 03 decodes to 127 + 127 * 128 + 3 * 16384 = 65535 characters' worth
    /// of bytes, with only four bytes behind it. The cut layers offer 74 bytes where two layers of
    /// 64 need 128. A side of 4000 would ask for 64 million bytes per layer.
    /// </summary>
    public static TheoryData<string, Action<BinaryWriter>> GoodSumBadBody => new()
    {
        // BinaryReader.ReadString gives up with a FormatException on a length longer than five 7-bit groups.
        { "an over-long name length", w => { w.Write((int)ThemeType.Hero); w.Write(1); w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }); } },
        { "a name longer than the body", w => { w.Write((int)ThemeType.Hero); w.Write(1); w.Write(new byte[] { 0xFF, 0xFF, 0x03 }); w.Write("cat"); } },
        { "a body that ends inside its counts", w => { w.Write((int)ThemeType.Hero); w.Write(1); w.Write("cat"); w.Write(3); } },
        { "paint far larger than the game paints", w => Head(w, side: 4000) },
        { "paint layers cut short", w => { Head(w); w.Write(new byte[4 * 4 * 4 + 10]); } },
    };

    [Theory]
    [MemberData(nameof(GoodSumBadBody))]
    public void A_body_that_passes_its_checksum_but_cannot_be_read_is_set_aside(string what, Action<BinaryWriter> body)
    {
        var store = new ResumeStore(_dir.Path, new SerialWorker(_log), _log);
        Directory.CreateDirectory(store.Directory);
        var path = store.PathFor(ThemeType.Hero);
        File.WriteAllBytes(path, FileWithBody(body));

        // The limit of 512 is far below the 4000 that one case claims. Whatever the fault, the
        // load answers null instead of throwing and renames the file, so it does not stand in the
        // way of the next save.
        Assert.Null(store.Load(ThemeType.Hero, maxSide: 512));
        Assert.False(File.Exists(path), what);
        Assert.True(File.Exists(path + ResumeStore.DamagedSuffix), what);
        Assert.Contains(_log.Memory!, l => l.Contains("is damaged") && l.Contains("started the picture fresh"));
    }

    [Fact]
    public void A_folder_where_the_kept_picture_belongs_is_set_aside_and_the_picture_can_be_kept_again()
    {
        var worker = new SerialWorker(_log);
        var store = new ResumeStore(_dir.Path, worker, _log);
        var path = store.PathFor(ThemeType.Hero);
        // Creates a folder under the very name the file should have. A save could not put its file
        // there until the folder has been moved away.
        Directory.CreateDirectory(path);

        Assert.Null(store.Load(ThemeType.Hero));
        store.Save(Record());
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));

        Assert.True(Directory.Exists(path + ResumeStore.DamagedSuffix));
        Assert.Equal((1, "cat"), (ResumeFormat.Read(File.ReadAllBytes(path)).Step, ResumeFormat.Read(File.ReadAllBytes(path)).Picture));
        Assert.Contains(_log.Memory!, l => l.Contains("a folder stands in its place"));
    }

    [Fact]
    public void The_mask_fingerprint_is_kept_and_a_file_from_before_it_is_still_read()
    {
        var record = Record(maskHash: 0xDEADBEEF12345678);
        Assert.Equal(0xDEADBEEF12345678, ResumeFormat.Read(ResumeFormat.Write(record)).MaskHash);

        // Format 1: the same fields, a 20-byte header whose checksum covers the body alone, no fingerprint.
        var current = ResumeFormat.Write(record);
        var body = current.AsSpan(28).ToArray();
        var old = new byte[20 + body.Length];
        // The first 12 bytes, mark, version and length, have the same places in both formats; only
        // the version is then overwritten. The body moves from offset 28 to 20, and the checksum
        // is taken over it alone.
        current.AsSpan(0, 12).CopyTo(old);
        BinaryPrimitives.WriteInt32LittleEndian(old.AsSpan(4), 1);
        body.CopyTo(old, 20);
        BinaryPrimitives.WriteUInt64LittleEndian(old.AsSpan(12), ResumeFormat.Checksum(body));
        var read = ResumeFormat.Read(old);
        Assert.Null(read.MaskHash);
        Assert.Equal((1, "cat", 2), (read.Step, read.Picture, read.Paint.Count));
        Assert.Equal(record.Paint[1], read.Paint[1]);

        // The fingerprint is covered by the checksum like the body.
        current[21] ^= 1;
        // Byte 21 is inside the fingerprint at 20 to 27, so a single flipped bit there must
        // already break the sum.
        Assert.Throws<InvalidDataException>(() => ResumeFormat.Read(current));
    }

    [Fact]
    public void A_load_that_gives_up_waiting_leaves_the_save_being_written_alone()
    {
        var worker = new SerialWorker(_log);
        // With no time to wait, the load gives up at once while the worker is held in the middle
        // of its save.
        var store = new ResumeStore(_dir.Path, worker, _log) { LoadWait = TimeSpan.Zero };
        var path = store.PathFor(ThemeType.Hero);
        var bytes = ResumeFormat.Write(Record());
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // A save half written, as AtomicFile leaves it between its write and its rename.
        worker.Post("a save in flight", () =>
        {
            Directory.CreateDirectory(store.Directory);
            File.WriteAllBytes(path + AtomicFile.TempSuffix, bytes);
            writing.Set();
            release.Wait();
            File.Move(path + AtomicFile.TempSuffix, path, overwrite: true);
        });
        // Makes sure the temporary file exists before the load begins; otherwise the two might
        // never meet.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));

        Assert.Null(store.Load(ThemeType.Hero));
        // Only now may the worker rename its file. Had the load removed or renamed the temporary
        // file, the move would fail and the final bytes would be missing.
        release.Set();
        Assert.True(worker.Drain(TimeSpan.FromSeconds(10)));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.DoesNotContain(_log.Memory!, l => l.Contains("failed"));
    }

    private MainSceneFixture Start(Func<int, LevelContent, LevelContent>? tweak = null) =>
        new(heroSteps: new[] { 3, 2 }, dataDir: _dir.Path, tweak: tweak);

    private string KeptFile => Path.Combine(_dir.Path, ResumeStore.FolderName, ThemeType.Hero + ResumeStore.Extension);

    /// <summary>
    /// Leaves a kept file with the first step confirmed. The game is disposed on return, so the
    /// caller can change the file and start another game on the same folder.
    /// </summary>
    private void PaintAndLeave()
    {
        using var first = Start();
        first.CloseRating();
        first.OpenTheme(0);
        first.PaintStep();
        first.Tap(first.Screen.btnDoneStep!);
        first.Run(0.7f);
        first.Tap(first.Ui.BackButton!);
        first.Run(0.5f);
        Assert.True(first.Resume.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(File.Exists(KeptFile));
    }

    /// <summary>
    /// A refused file must not keep the theme from opening: the level shows, the menu is gone, and
    /// the picture stands at its first step, which the label counts from one and the picture from
    /// zero.
    /// </summary>
    private static void EnterAndSeeAFreshPicture(MainSceneFixture f)
    {
        f.CloseRating();
        f.OpenTheme(0);
        Assert.True(f.Screen.isShowing);
        Assert.False(f.Ui.Menu.isShowing);
        Assert.Equal("1/3", f.Screen.tmpStep!.Text);
        Assert.Equal(0, f.World.Picture.CurrentStep);
    }

    [Fact]
    public void A_theme_whose_kept_picture_has_a_bad_body_opens_with_the_picture_fresh()
    {
        PaintAndLeave();
        // Theme, level index and checksum are right, so the load gets as far as the name before it
        // fails.
        File.WriteAllBytes(KeptFile, FileWithBody(w => { w.Write((int)ThemeType.Hero); w.Write(0); w.Write(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }); }));

        using var f = Start();
        EnterAndSeeAFreshPicture(f);
        Assert.True(File.Exists(KeptFile + ResumeStore.DamagedSuffix));
    }

    [Fact]
    public void Paint_kept_on_an_earlier_drawing_of_the_picture_never_lands_in_its_new_regions()
    {
        PaintAndLeave();

        // The same picture drawn again: its steps' bands in the other order.
        using var f = Start((i, level) =>
        {
            if (i == 0)
            {
                var px = level.mask!.Pixels;
                var flipped = new Engine.Graphics.Color32[px.Length];
                // Row y moves to row 511 - y, so row 0 becomes row 511. Name, size and step count
                // stay the same, which leaves the mask's content as the only sign that the kept
                // paint no longer fits.
                for (int y = 0; y < 512; y++) px.AsSpan(y * 512, 512).CopyTo(flipped.AsSpan((511 - y) * 512));
                level.mask.SetPixels(flipped);
            }
            return level;
        });
        EnterAndSeeAFreshPicture(f);
        Assert.Contains(f.Log.Memory!, l => l.Contains("earlier drawing"));
    }
}

using Sandpour.Engine.Storage;

namespace Sandpour.Engine.Tests.Storage;

// Two runs on one folder: the second is told, takes nothing and changes nothing; a released lock is free again.
public sealed class FolderLockTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly TempDirectory _state = new();

    public void Dispose()
    {
        _data.Dispose();
        _state.Dispose();
    }

    [Fact]
    public void A_second_taker_is_refused_and_changes_nothing_and_the_folders_are_free_once_let_go()
    {
        Assert.True(FolderLock.TryTake([_data.Path, _state.Path], out var first, out _));
        var lockFile = Path.Combine(_data.Path, FolderLock.FileName);
        var before = (File.GetLastWriteTimeUtc(lockFile), new FileInfo(lockFile).Length);

        // The state folder is held too: a run sharing only that one is refused as well, and takes nothing meanwhile.
        using var other = new TempDirectory();
        Assert.False(FolderLock.TryTake([other.Path, _state.Path], out var second, out var busy));
        Assert.Null(second);
        Assert.Equal(Path.GetFullPath(_state.Path), busy);
        Assert.True(FolderLock.TryTake([other.Path], out var otherOnly, out _));
        otherOnly!.Dispose();
        Assert.False(FolderLock.TryTake([_data.Path], out _, out busy));
        Assert.Equal(before, (File.GetLastWriteTimeUtc(lockFile), new FileInfo(lockFile).Length));

        first!.Dispose();
        Assert.True(FolderLock.TryTake([_data.Path, _state.Path, _data.Path + "/"], out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_an_error_not_a_run_elsewhere()
    {
        var file = Path.Combine(_data.Path, "a-file");
        File.WriteAllText(file, "");
        Assert.ThrowsAny<IOException>(() => FolderLock.TryTake([Path.Combine(file, "data")], out _, out _));
    }
}

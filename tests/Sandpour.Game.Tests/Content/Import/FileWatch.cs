using System.Runtime.InteropServices;

namespace Sandpour.Game.Tests.Content.Import;

// Reports every open and read of a file in a folder (Linux inotify): proof that nothing was touched.
internal sealed partial class FileWatch : IDisposable
{
    private const int NonBlocking = 0x800;
    private const uint Access = 0x1, Open = 0x20;
    private readonly int _fd;

    public FileWatch(string folder)
    {
        _fd = inotify_init1(NonBlocking);
        if (_fd < 0) throw new InvalidOperationException($"inotify_init1 failed ({Marshal.GetLastPInvokeError()})");
        if (inotify_add_watch(_fd, folder, Access | Open) < 0)
            throw new InvalidOperationException($"inotify_add_watch failed ({Marshal.GetLastPInvokeError()})");
    }

    // The names of the files opened or read since the watch began (empty when none was).
    public List<string> Touched()
    {
        var names = new List<string>();
        var buffer = new byte[64 * 1024];
        for (nint read; (read = ReadEvents(_fd, buffer, buffer.Length)) > 0;)
        {
            // struct inotify_event { int wd; uint mask; uint cookie; uint len; char name[len]; }
            for (int at = 0; at < read;)
            {
                int length = BitConverter.ToInt32(buffer, at + 12);
                names.Add(System.Text.Encoding.UTF8.GetString(buffer, at + 16, length).TrimEnd('\0'));
                at += 16 + length;
            }
        }
        return names;
    }

    public void Dispose() => close(_fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int inotify_init1(int flags);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int inotify_add_watch(int fd, string path, uint mask);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static partial nint ReadEvents(int fd, byte[] buffer, nint count);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}

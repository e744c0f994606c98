using Sandpour.Engine.Input;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Takes each line written to a file (one path a line, appended) as a file dropped on the window: what a window test
/// uses to drop a picture, where the desktop's own drag and drop cannot be driven. Read a few times a second; only
/// finished lines count.
/// </summary>
internal sealed class DropsFile
{
    private const int EveryFrames = 10;

    private readonly string _path;
    private readonly ILog _log;
    private long _read;
    private int _frame;

    public DropsFile(string path, ILog log)
    {
        _path = path;
        _log = log;
    }

    public void Update(InputState input)
    {
        if (_frame++ % EveryFrames != 0 || !File.Exists(_path)) return;
        try
        {
            using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length <= _read) return;
            stream.Position = _read;
            var bytes = new byte[stream.Length - _read];
            stream.ReadExactly(bytes);
            int end = Array.LastIndexOf(bytes, (byte)'\n');
            if (end < 0) return;
            _read += end + 1;
            var lines = System.Text.Encoding.UTF8.GetString(bytes, 0, end).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (lines.Length > 0) input.QueueDroppedFiles(lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The drops file {_path} cannot be read: {e.Message}");
        }
    }
}

using System.Text;

namespace Sandpour.Engine.Logging;

/// <summary>
/// A log file that never grows without bound: past <see cref="MaxBytes"/> it is renamed to <c>NAME.1</c> (older ones
/// move up to <c>NAME.2</c>, …, the oldest beyond <see cref="KeptFiles"/> is deleted) and a fresh file is started.
/// Checked at opening and after every line.
/// </summary>
public sealed class RotatingLogFile : TextWriter
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private readonly string _path;
    private StreamWriter _writer;
    private long _length;

    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        _path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptFiles = Math.Max(1, keptFiles);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        if (File.Exists(_path) && new FileInfo(_path).Length >= MaxBytes) Rotate();
        _writer = Open(out _length);
    }

    public long MaxBytes { get; }
    public int KeptFiles { get; }

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => WriteLine(value.ToString());

    public override void WriteLine(string? value)
    {
        value ??= "";
        _writer.WriteLine(value);
        _length += Encoding.UTF8.GetByteCount(value) + Environment.NewLine.Length;
        if (_length < MaxBytes) return;
        _writer.Dispose();
        Rotate();
        _writer = Open(out _length);
    }

    public override void Flush() => _writer.Flush();

    protected override void Dispose(bool disposing)
    {
        if (disposing) _writer.Dispose();
        base.Dispose(disposing);
    }

    private StreamWriter Open(out long length)
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        try
        {
            File.Delete($"{_path}.{KeptFiles}");
            for (int i = KeptFiles - 1; i >= 1; i--)
                if (File.Exists($"{_path}.{i}")) File.Move($"{_path}.{i}", $"{_path}.{i + 1}");
            File.Move(_path, $"{_path}.1");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log must never stop the game: keep appending to the file as it is.
        }
    }
}

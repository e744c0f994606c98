namespace Sandpour.Engine.Logging;

/// <summary>Writes one line per entry, with its level, to any number of writers (file, standard error).</summary>
public sealed class TextLog : ILog, IDisposable
{
    private readonly List<TextWriter> _writers = new();
    private readonly Lock _gate = new();

    public TextLog(params TextWriter[] writers) => _writers.AddRange(writers);

    public bool Enabled { get; set; } = true;

    /// <summary>Raised for every entry written, on the thread that wrote it (the fuzzer watches for errors).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Every line written so far is also kept here when set (tests read it).</summary>
    public List<string>? Memory { get; set; }

    public static TextLog ToFileAndStdErr(string path)
    {
        // Kept to about a megabyte, with a few older files beside it.
        return new TextLog(new RotatingLogFile(path), Console.Error);
    }

    public void Write(LogLevel level, string message)
    {
        if (!Enabled && level == LogLevel.Info) return;
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level.ToString().ToUpperInvariant()}] {message}";
        lock (_gate)
        {
            Memory?.Add(line);
            foreach (var w in _writers)
            {
                try { w.WriteLine(line); }
                catch (IOException) { }
                catch (ObjectDisposedException) { }
            }
        }
        Written?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var w in _writers)
            {
                if (w == Console.Error || w == Console.Out) continue;
                // Closing flushes; on a full disk that fails, and the lines are lost as the ones before them were.
                try { w.Dispose(); }
                catch (IOException) { }
            }
            _writers.Clear();
        }
    }
}

namespace Sandpour.Engine.Logging;

/// <summary>Writes one line per entry, with its level, to any number of writers (file, standard error).</summary>
public sealed class TextLog : ILog, IDisposable
{
    private readonly List<(TextWriter Writer, LogLevel From)> _writers = new();
    private readonly Lock _gate = new();

    public TextLog(params TextWriter[] writers) => _writers.AddRange(writers.Select(w => (w, LogLevel.Info)));

    public bool Enabled { get; set; } = true;

    /// <summary>Raised for every entry written, on the thread that wrote it (the fuzzer watches for errors).</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Every line written so far is also kept here when set (tests read it).</summary>
    public List<string>? Memory { get; set; }

    /// <summary>
    /// Every line to the file; to standard error every line when it is a terminal, and only warnings and errors
    /// otherwise (a launcher's journal would hold each line twice).
    /// </summary>
    public static TextLog ToFileAndStdErr(string path)
    {
        // Kept to about a megabyte, with a few older files beside it.
        var log = new TextLog(new RotatingLogFile(path));
        log._writers.Add((Console.Error, Console.IsErrorRedirected ? LogLevel.Warning : LogLevel.Info));
        return log;
    }

    public void Write(LogLevel level, string message)
    {
        if (!Enabled && level == LogLevel.Info) return;
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level.ToString().ToUpperInvariant()}] {message}";
        lock (_gate)
        {
            Memory?.Add(line);
            foreach (var (w, from) in _writers)
            {
                if (level < from) continue;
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
            foreach (var (w, _) in _writers)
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

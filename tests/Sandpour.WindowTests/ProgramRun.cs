using System.Diagnostics;
using System.Text;

namespace Sandpour.WindowTests;

/// <summary>Starts the built program (its build output, not a copy) with a fresh data directory and collects what it prints.</summary>
public sealed class ProgramRun : IDisposable
{
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private readonly bool _ownsDataDir;

    private ProgramRun(Process process, string dataDir, bool ownsDataDir)
    {
        Process = process;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    public Process Process { get; }
    public string DataDir { get; }
    public string LogPath => Path.Combine(DataDir, "sandpour.log");

    public string StdOut { get { lock (_out) return _out.ToString(); } }
    public string StdErr { get { lock (_err) return _err.ToString(); } }

    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        return dir.FullName;
    }

    public static string ProgramDll()
    {
        var dir = new DirectoryInfo(RepositoryRoot());
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var dll = Path.Combine(dir.FullName, "src", "Sandpour.Desktop", "bin", config, "net10.0", "sandpour.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("build the solution first", dll);
        return dll;
    }

    /// <summary>
    /// Starts the program; <paramref name="display"/> null removes DISPLAY from its environment. A given
    /// <paramref name="sharedDataDir"/> is used instead of a fresh one and left in place, so runs can follow each other.
    /// </summary>
    /// <paramref name="defaultSignals"/> starts it with every signal at its default disposition: a test runner started
    /// in the background of a script inherits SIGINT ignored, and the program would inherit that in turn.
    /// <paramref name="environment"/> sets (or, with a null value, removes) variables of the program's environment.
    public static ProgramRun Start(string args, string? display, bool withDataDir = true, string? sharedDataDir = null,
        bool defaultSignals = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var dataDir = sharedDataDir ?? Path.Combine(Path.GetTempPath(), "sandpour-test-" + Guid.NewGuid().ToString("N"));
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(defaultSignals ? "env" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (defaultSignals)
        {
            info.ArgumentList.Add("--default-signal");
            info.ArgumentList.Add(dotnet);
        }
        info.ArgumentList.Add(ProgramDll());
        if (withDataDir)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDir);
        }
        foreach (var a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) info.ArgumentList.Add(a);
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        var process = new Process { StartInfo = info };
        var run = new ProgramRun(process, dataDir, ownsDataDir: sharedDataDir is null);
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (run._out) run._out.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run._err) run._err.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!Process.WaitForExit(timeout))
        {
            Process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not exit within {timeout.TotalSeconds} s; stderr:\n{StdErr}");
        }
        Process.WaitForExit(); // flushes the output readers
        return Process.ExitCode;
    }

    public string Log() => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    /// <summary>Waits until the log has a line containing <paramref name="text"/>.</summary>
    public bool WaitForLog(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Log().Contains(text, StringComparison.Ordinal)) return true;
            if (Process.HasExited) return Log().Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

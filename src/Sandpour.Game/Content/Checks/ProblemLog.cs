using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content.Checks;

// Collects problems while loading, naming files relative to the assets folder, and passes each
// one on to the game log as it is found.
internal sealed class ProblemLog
{
    private readonly string _root;
    private readonly ILog? _sink;

    public ProblemLog(string root, ILog? sink)
    {
        _root = root;
        _sink = sink;
    }

    public List<ContentProblem> Problems { get; } = new();

    public ILog? Sink => _sink;

    public void Error(string path, string message) => Add(ProblemSeverity.Error, path, message);

    public void Warn(string path, string message) => Add(ProblemSeverity.Warning, path, message);

    public string Relative(string path) =>
        Path.GetRelativePath(_root, path).Replace(Path.DirectorySeparatorChar, '/');

    private void Add(ProblemSeverity severity, string path, string message)
    {
        var problem = new ContentProblem(severity, Relative(path), message);
        // Lazily drawn art can report after loading, from whichever thread first needs it.
        lock (Problems) Problems.Add(problem);
        _sink?.Write(severity == ProblemSeverity.Error ? LogLevel.Error : LogLevel.Warning, problem.ToString());
    }
}

/*
 * Keeps sent events in memory, in order, so that tests can compare names and parameters, or throws
 * a chosen exception.
 */
using Sandpour.Game.Analytics;

namespace Sandpour.Game.Tests.Analytics;

public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public List<(string Name, Dictionary<string, string> Parameters)> Events { get; } = [];

    public Exception? Failure { get; set; }

    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        if (Failure is not null) throw Failure;
        // Parameters are copied into a new dictionary; a repeated key would throw.
        Events.Add((eventName, parameters.ToDictionary(p => p.Key, p => p.Value)));
    }

    public IEnumerable<string> Names => Events.Select(e => e.Name);
}

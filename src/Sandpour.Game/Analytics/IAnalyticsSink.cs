namespace Sandpour.Game.Analytics;

// Where analytics events end up. A sink may throw; the analytics facade catches it.
public interface IAnalyticsSink
{
    void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);
}

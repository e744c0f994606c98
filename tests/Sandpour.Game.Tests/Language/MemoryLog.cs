/*
 * Collects log messages in memory so that tests can read them; the level is dropped.
 */
using Sandpour.Engine.Logging;

namespace Sandpour.Game.Tests.Language;

internal sealed class MemoryLog : ILog
{
    public List<string> Lines { get; } = new();
    public bool Enabled { get; set; } = true;

    public void Write(LogLevel level, string message) => Lines.Add(message);
}

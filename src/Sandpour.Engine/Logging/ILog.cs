namespace Sandpour.Engine.Logging;

public interface ILog
{
    /// <summary>When false, information lines are dropped (errors always pass).</summary>
    bool Enabled { get; set; }

    void Write(LogLevel level, string message);

    void Info(string message) => Write(LogLevel.Info, message);

    void Warning(string message) => Write(LogLevel.Warning, message);

    void Error(string message) => Write(LogLevel.Error, message);
}

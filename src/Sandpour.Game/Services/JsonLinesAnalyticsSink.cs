/*
 * Writes analytics events to a local file, one line each. Send builds the complete line in memory,
 * then opens the file, appends and closes it again, so no handle stays open between events.
 */
using System.Text;
using System.Text.Json;

namespace Sandpour.Game.Services;

// Appends one JSON object per event to analytics.jsonl in the data directory:
// {"time":"2026-01-01T12:00:00.000Z","event":"play_mode","params":{"mode":"Heroes"}}
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private readonly Func<DateTime> _now;

    public JsonLinesAnalyticsSink(string dataDirectory, Func<DateTime>? utcNow = null)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _now = utcNow ?? (() => DateTime.UtcNow);
    }

    public string FilePath { get; }

    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the newline is added, because disposing flushes its
        // buffered JSON into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // The Z is literal text and nothing is converted, so a clock passed to the constructor
            // must return UTC.
            json.WriteString("time", _now().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        // CopyTo starts at the current position, which is at the end after writing.
        buffer.Position = 0;
        buffer.CopyTo(file);
    }
}

/*
 * Writes analytics events to a file on a thread of its own. Send copies and queues an event;
 * WriteLoop takes events in order, formats each as a line of JSON and appends it. Two counters, of
 * events sent and events handled, let Flush wait for the writer, which pulses the gate after each
 * event. Dispose flushes, closes the queue and waits for the thread to end.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace Sandpour.Game.Analytics;

// Appends one JSON object per event to analytics.jsonl in the state directory:
// {"time":"2026-01-01T12:00:00.000Z","event":"play_mode","params":{"mode":"Heroes"}}
// Events are written by a worker thread with the file kept open, so sending one costs the game's
// frame almost nothing; Flush waits until everything sent so far is on disk.
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly Func<DateTime> _now;
    /// <summary>
    /// Called on the writer thread, so a handler must not assume it is on the game's main thread.
    /// </summary>
    private readonly Action<string>? _onError;
    private readonly BlockingCollection<Entry> _queue = new();
    private readonly Thread _writer;
    private readonly object _gate = new();
    private long _sent;
    private long _written;

    public JsonLinesAnalyticsSink(string dataDirectory, Func<DateTime>? utcNow = null, Action<string>? onError = null)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _now = utcNow ?? (() => DateTime.UtcNow);
        _onError = onError;
        // A background thread does not keep the process alive, so events still queued at exit are
        // lost unless Dispose or Flush runs first.
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    public string FilePath { get; }

    public void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        // Copied so that the caller may reuse its list while the event waits in the queue.
        var copy = parameters.Count == 0 ? Array.Empty<KeyValuePair<string, string>>() : parameters.ToArray();
        // Counted before it is queued, so the writer can't count an event as handled before it
        // counts as sent.
        Interlocked.Increment(ref _sent);
        // The time is read here, so a line carries the moment of sending and not that of writing.
        _queue.Add(new Entry(_now(), eventName, copy));
    }

    /// <summary>Waits (up to the timeout) until every event sent so far has been written.</summary>
    public bool Flush(int timeoutMs = 5000)
    {
        // Fixed on entry, so events sent during the wait do not prolong it.
        var target = Interlocked.Read(ref _sent);
        lock (_gate)
        {
            var until = Environment.TickCount64 + timeoutMs;
            while (Interlocked.Read(ref _written) < target)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return false;
                // Waiting releases the gate, which the writer needs in order to pulse. Each pulse
                // marks one event, so the loop checks the count again and waits only for the time
                // left: 3800 ms if 1200 of 5000 have passed.
                Monitor.Wait(_gate, (int)left);
            }
        }
        return true;
    }

    /// <summary>
    /// The order matters: CompleteAdding ends the writer's loop once the queue is empty, and Join
    /// then gives it time to close the file. With both limits reached this takes about 7 seconds
    /// (5000 + 2000 ms).
    /// </summary>
    public void Dispose()
    {
        Flush();
        _queue.CompleteAdding();
        _writer.Join(2000);
    }

    private void WriteLoop()
    {
        FileStream? file = null;
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(512);
        using var json = new Utf8JsonWriter(buffer);
        foreach (var e in _queue.GetConsumingEnumerable())
        {
            try
            {
                buffer.ResetWrittenCount();
                // The buffer and the writer are reused for each event; without the reset, the JSON
                // writer would still hold the finished object and refuse a second one at the top
                // level.
                json.Reset(buffer);
                json.WriteStartObject();
                json.WriteString("time", e.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteString("event", e.Name);
                json.WriteStartObject("params");
                foreach (var (key, value) in e.Parameters) json.WriteString(key, value);
                json.WriteEndObject();
                json.WriteEndObject();
                json.Flush();
                // Opened on the first event, and again after a failure has set it to null, so a
                // passing disk error does not end logging.
                if (file is null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                    file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                }
                file.Write(buffer.WrittenSpan);
                file.WriteByte((byte)'\n');
                // Flushes only when nothing else waits, so a burst of three queued events costs
                // one flush, after the third.
                if (_queue.Count == 0) file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _onError?.Invoke($"Analytics event {e.Name} could not be written to {FilePath}: {ex.Message}");
                Close(file);
                file = null;
            }
            finally
            {
                // Runs for failed events too, so Flush does not wait for a line that will never be
                // written; its true result means handled, not necessarily stored.
                lock (_gate)
                {
                    Interlocked.Increment(ref _written);
                    Monitor.PulseAll(_gate);
                }
            }
        }
        Close(file);
    }

    // Closing flushes what is buffered, which fails again on a full disk: the events are lost, the game goes on.
    private void Close(FileStream? file)
    {
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _onError?.Invoke($"Analytics events could not be written to {FilePath}: {ex.Message}");
        }
    }

    private readonly record struct Entry(DateTime Time, string Name, KeyValuePair<string, string>[] Parameters);
}

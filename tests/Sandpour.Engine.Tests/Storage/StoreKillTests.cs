using System.Diagnostics;
using System.Text.Json;
using Sandpour.Engine.Storage;
using Sandpour.StoreKillHelper;

namespace Sandpour.Engine.Tests.Storage;

// Kills a process that saves the store in a tight loop, at random moments, and checks after every kill that the file on
// disk is either absent or a whole, consistent store.
public sealed class StoreKillTests : IDisposable
{
    private const int Kills = 30;
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_kill_at_any_moment_leaves_a_whole_store()
    {
        var random = new Random(20261223);
        var storePath = _dir.File(KeyValueStore.FileName);
        var lastCounter = 0;
        var runsThatSaved = 0;

        for (var run = 0; run < Kills; run++)
        {
            using var helper = StartHelper();
            // Only read the error stream once the helper has gone: reading it earlier would wait for its end.
            if (helper.StandardOutput.ReadLine() != "ready")
                Assert.Fail($"run {run}: helper failed to start: {helper.StandardError.ReadToEnd()}");
            Thread.Sleep(random.Next(0, 60));
            if (helper.HasExited)
                Assert.Fail($"run {run}: helper stopped by itself: {helper.StandardError.ReadToEnd()}");
            helper.Kill(entireProcessTree: true);
            helper.WaitForExit();

            Assert.Empty(Directory.GetFiles(_dir.Path, "*" + KeyValueStore.CorruptSuffix));
            if (!File.Exists(storePath))
            {
                Assert.Equal(0, lastCounter);
                continue;
            }

            var counter = ReadConsistentCounter(storePath, run);
            Assert.True(counter >= lastCounter, $"run {run}: counter went back from {lastCounter} to {counter}");
            if (counter > lastCounter) runsThatSaved++;
            lastCounter = counter;
        }

        // Sanity of the test itself: the kills must have hit a process that was busy saving.
        Assert.True(runsThatSaved > Kills / 2, $"only {runsThatSaved} runs saved anything");
    }

    private static int ReadConsistentCounter(string storePath, int run)
    {
        // Read the file on its own terms, not through the store, so a store that quietly recovered would still fail.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(storePath));
        var counter = doc.RootElement.GetProperty("ints").GetProperty(KillPayload.CounterKey).GetInt32();
        var payload = doc.RootElement.GetProperty("strings").GetProperty(KillPayload.PayloadKey).GetString();
        Assert.True(KillPayload.For(counter) == payload, $"run {run}: payload does not match counter {counter}");
        return counter;
    }

    private Process StartHelper()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Sandpour.StoreKillHelper.dll");
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(_dir.Path);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the helper");
    }
}

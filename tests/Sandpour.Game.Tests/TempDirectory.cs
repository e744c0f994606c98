/*
 * A GUID in the path keeps parallel tests out of each other's files. Dispose deletes the whole
 * tree and lets an IOException pass, so a file still open does not fail the test.
 */
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests;

// A fresh directory per test, removed afterwards.
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sandpour-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

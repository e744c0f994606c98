/*
 * Makes a uniquely named directory under the system temp path and deletes it, contents included,
 * on Dispose.
 */
namespace Sandpour.Engine.Tests;

// A fresh directory per test, removed afterwards.
public sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sandpour-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as from a file still open, leaves the directory behind.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

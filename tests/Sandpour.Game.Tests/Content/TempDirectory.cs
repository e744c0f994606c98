/*
 * Creates a uniquely named folder under the system temp path and deletes it with its contents on
 * disposal.
 */
namespace Sandpour.Game.Tests.Content;

internal sealed class TempDirectory : IDisposable
{
    public TempDirectory() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sandpour-tests-" + Guid.NewGuid().ToString("N"));

    public string Write(string name, string text)
    {
        string file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        // An IOException is swallowed, so the folder may stay behind.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

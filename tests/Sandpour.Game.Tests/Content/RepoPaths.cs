/*
 * Finds the repository root by walking up from the test binaries until a folder holds
 * Sandpour.slnx, and builds asset and fixture paths from it.
 */
namespace Sandpour.Game.Tests.Content;

internal static class RepoPaths
{
    /// <summary>
    /// Searched once, at type initialisation, so a failed search reaches callers wrapped in a
    /// TypeInitializationException.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Fixture(string name) => Path.Combine(Root, "tests", "Sandpour.Game.Tests", "Fixtures", "Content", name);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sandpour.slnx"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the folder holding Sandpour.slnx above " + AppContext.BaseDirectory);
    }
}

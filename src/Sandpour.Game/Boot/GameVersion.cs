using System.Reflection;

namespace Sandpour.Game.Boot;

/// <summary>The game's version as the build stamped it (written once, in Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The build may append the source revision after a '+'; the version itself is what comes before it.
        return informational?.Split('+')[0] ?? "unknown";
    }
}

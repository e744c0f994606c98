using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content;

// An engine data object, not a GameAsset: the data service never hands it out.
public sealed class LevelAsset
{
    public List<Level> levelsList = new();

    public ILog? Log { get; set; }

    // 1-based with wrap: level 1 and level n + 1 are entry 0.
    public Level? GetLevel(int levelIndex)
    {
        int n = levelsList.Count;
        if (n == 0 || levelIndex < 1)
        {
            var message = n == 0 ? "LevelAsset: no level templates" : $"LevelAsset: level index {levelIndex} is below 1";
            if (Log is { } log) log.Error(message); else Console.Error.WriteLine(message);
            return null;
        }
        return levelsList[(levelIndex - 1) % n];
    }
}

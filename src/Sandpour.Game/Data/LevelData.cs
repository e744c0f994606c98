using Sandpour.Game.Content;

namespace Sandpour.Game.Data;

// One theme's progress: the current picture and how many pictures are done.
[Serializable]
public sealed class LevelData
{
    public int indexLevel;
    public int currentLevel;
    public ThemeType modeType;

    // For the serialiser.
    public LevelData()
    {
    }

    public LevelData(ThemeType modeType, int index, int currentLevel)
    {
        this.modeType = modeType;
        indexLevel = index;
        this.currentLevel = currentLevel;
    }
}

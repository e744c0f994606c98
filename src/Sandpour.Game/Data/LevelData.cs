using Sandpour.Engine.Framework;
using Sandpour.Game.Content;

namespace Sandpour.Game.Data;

// One theme's progress: the current picture and how many pictures are done.
[Serializable]
public sealed class LevelData
{
    public int indexLevel;
    public int currentLevel;
    // An entry whose theme cannot be read stands for no theme: it is left out, never taken for the first theme.
    [RecordKey] public ThemeType modeType;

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

namespace Sandpour.Game.Data;

// Progress of every theme, stored by DataLevel; one entry per theme.
[Serializable]
public sealed class LevelSave
{
    public List<LevelData> levelDatas = [];
}

namespace Sandpour.Game.Data.Textures;

public enum TextureLoadState
{
    Absent,
    Loading,
    Loaded,
    Failed,
}

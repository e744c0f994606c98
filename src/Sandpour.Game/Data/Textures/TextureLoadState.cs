namespace Sandpour.Game.Data.Textures;

public enum TextureLoadState
{
    Absent,
    Loading,
    Loaded,

    // Did not decode: its bytes are no picture.
    Failed,

    // A picture larger than the loader makes textures of.
    TooLarge,

    // Could not be read this time; a later request tries again.
    Unavailable,
}

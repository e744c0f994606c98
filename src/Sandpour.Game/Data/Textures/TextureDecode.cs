namespace Sandpour.Game.Data.Textures;

/// <summary>What decoding a texture's name gave.</summary>
public enum TextureDecode
{
    Decoded,

    // Its bytes were read and are no picture, or a broken one: the one outcome that proves the file damaged.
    Damaged,

    // A picture larger than the loader makes textures of; left as it is and not shown.
    TooLarge,

    // It could not be read just now (missing, a permission, a busy disk, any other failure): tried again when asked for again.
    Unavailable,
}

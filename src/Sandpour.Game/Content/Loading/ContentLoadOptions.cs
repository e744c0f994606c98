using Sandpour.Game.Boot;

namespace Sandpour.Game.Content.Loading;

public sealed record ContentLoadOptions
{
    public static readonly ContentLoadOptions Default = new();

    // Mask and paint texture size; the other picture textures match it.
    public int TextureSize { get; init; } = GameRules.PaintSize;
    public int IconSize { get; init; } = 160;
    public int ThemeIconSize { get; init; } = 256;
}

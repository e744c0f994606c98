/*
 * Lets a picture's textures and icon be built one by one; any build may return null.
 */
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

internal interface ILevelTextureSource
{
    string Name { get; }
    Texture2D? BuildMask();
    Texture2D? BuildOutline();
    Texture2D? BuildEffect();
    Texture2D? BuildPicture();
    Sprite? BuildIcon();
}

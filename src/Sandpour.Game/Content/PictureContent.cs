/*
 * Groups one picture's step count with its textures, each of which may be absent.
 */
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

public sealed class PictureContent
{
    public int countColor;
    public Texture2D? mask;
    public Texture2D? picture;
    public Texture2D? outline;
    public Texture2D? cover;
}

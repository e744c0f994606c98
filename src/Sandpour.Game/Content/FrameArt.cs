using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

// A frame's artwork and where the photographed picture sits in it (pixels of the artwork texture,
// top-left origin), from which the scene builds the framed-picture template. The artwork is drawn only
// when its pixels are first needed (the frame chosen, the kept picture framed), not for every frame at start.
public sealed class FrameArt
{
    internal FrameArt(string file, RectInt pictureArea, Texture2D texture)
    {
        File = file;
        PictureArea = pictureArea;
        Texture = texture;
    }

    public string File { get; }
    public RectInt PictureArea { get; }
    public Texture2D? Texture { get; }
}

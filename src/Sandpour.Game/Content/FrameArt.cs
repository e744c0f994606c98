using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

// A frame's artwork and where the photographed picture sits in it (pixels of the artwork texture,
// top-left origin), from which the scene builds the framed-picture template.
public sealed class FrameArt
{
    private readonly Lazy<Texture2D?> _texture;

    internal FrameArt(string file, RectInt pictureArea, Func<Texture2D?> build)
    {
        File = file;
        PictureArea = pictureArea;
        _texture = new Lazy<Texture2D?>(build, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string File { get; }
    public RectInt PictureArea { get; }
    // Null when the artwork cannot be drawn (the reason is logged).
    public Texture2D? Texture => _texture.Value;
}

namespace Sandpour.Engine.Graphics;

/// <summary>
/// A render target. Paint render textures are drawn into on the CPU (the painting package
/// stamps into <see cref="Texture.Pixels"/>), so reading one back is a view, not a GPU copy.
/// Camera renders into it are done by the renderer, which writes the result into the same buffer.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24, string name = "render texture")
        : base(width, height, name)
    {
        DepthBits = depthBits;
    }

    public int DepthBits { get; }

    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;

    /// <summary>Makes a released texture usable again: fully transparent, live.</summary>
    internal void Renew()
    {
        Array.Clear(Pixels);
        IsReleased = false;
        MarkAllDirty();
    }
}

namespace Sandpour.Engine.Graphics;

/// <summary>What the game may ask of the renderer in the middle of a frame.</summary>
public interface IRenderDevice
{
    /// <summary>Renders one camera into a render texture now and copies the result into its CPU pixels.</summary>
    void RenderCamera(Camera camera, RenderTexture target);
}

/// <summary>No renderer (headless runs, tests): a camera render yields an opaque white image.</summary>
public sealed class NullRenderDevice : IRenderDevice
{
    public void RenderCamera(Camera camera, RenderTexture target)
    {
        Array.Fill(target.Pixels, new Color32(255, 255, 255, 255));
        target.MarkAllDirty();
    }
}

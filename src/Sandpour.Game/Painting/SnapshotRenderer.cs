using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;

namespace Sandpour.Game.Painting;

/// <summary>Renders a camera into a borrowed render target and reads it into a texture (the finished-picture photo).</summary>
public static class SnapshotRenderer
{
    public static void Render(GameContext context, Camera cam, Texture2D into)
    {
        var pool = context.PaintTextures;
        var rt = pool.Rent(into.Width, into.Height);
        cam.TargetTexture = rt;
        cam.Render();
        var targets = context.RenderTargets;
        targets.Push(rt);
        targets.ReadPixels(into);
        into.Apply();
        cam.TargetTexture = null;
        targets.Pop();
        rt.Release();
        pool.Return(rt);
    }
}

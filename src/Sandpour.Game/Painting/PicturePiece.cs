using Sandpour.Engine.Framework;
using Sandpour.Engine.Painting;

namespace Sandpour.Game.Painting;

/// <summary>One step's paint layer: a pooled object with a paintable texture in its material's "_MainTex".</summary>
public sealed class PicturePiece : PooledElement
{
    public Paintable? paintableTexture;

    public PicturePiece SetActive(bool isActive)
    {
        GameObject.SetActive(isActive);
        return this;
    }
}

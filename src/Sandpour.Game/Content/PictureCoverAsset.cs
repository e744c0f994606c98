/*
 * Picks a cover texture at random through a replaceable generator.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

public sealed class PictureCoverAsset : GameAsset
{
    public List<Texture2D> dataAssets = new();

    public IRandom Random { get; set; } = new SeededRandom();

    public Texture2D? GetRandomTexture()
    {
        if (dataAssets.Count == 0)
        {
            Error("PictureCoverAsset: no cover texture to choose from");
            return null;
        }
        // The upper bound is exclusive: three textures give indexes 0 to 2.
        return dataAssets[Random.Range(0, dataAssets.Count)];
    }
}

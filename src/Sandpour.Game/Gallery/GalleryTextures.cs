using Sandpour.Game.Data.Textures;
using Sandpour.Game.Data;

namespace Sandpour.Game.Gallery;

/// <summary>The gallery screen's two texture loaders: small thumbnails for the grid, large pictures for the opened view.</summary>
public sealed record GalleryTextures(TextureManager Thumbnails, TextureManager Pictures)
{
    public const int ThumbnailSide = 256;
    public const int PictureSide = 1024;

    public const int ThumbnailsPerFrame = 3;

    /// <summary>Loaders of files; with the game's frame counter, thumbnails join a few per frame.</summary>
    public static GalleryTextures FromFiles(Func<long>? frame = null) => new(
        new TextureManager(Decoder(ThumbnailSide), ThumbnailSide, capacity: 120, workers: 3, frame, ThumbnailsPerFrame),
        new TextureManager(Decoder(PictureSide), PictureSide, capacity: 6, workers: 1));

    private static TextureManager.Decoder Decoder(int maxSide) =>
        (string path, Engine.Graphics.Color32[] into, out int width, out int height) => ThumbnailDecoder.Decode(path, maxSide, into, out width, out height);
}

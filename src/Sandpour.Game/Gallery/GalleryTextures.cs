using Sandpour.Game.Data;

namespace Sandpour.Game.Gallery;

/// <summary>The gallery screen's two texture loaders: small thumbnails for the grid, large pictures for the opened view.</summary>
public sealed record GalleryTextures(TextureManager Thumbnails, TextureManager Pictures)
{
    public const int ThumbnailSide = 256;
    public const int PictureSide = 1024;

    public static GalleryTextures FromFiles() => new(
        new TextureManager(path => Decode(path, ThumbnailSide), capacity: 120, workers: 3),
        new TextureManager(path => Decode(path, PictureSide), capacity: 6, workers: 1));

    public static Engine.Graphics.Texture2D? Decode(string path, int maxSide) =>
        PngCodec.DecodeTexture(File.ReadAllBytes(path), maxSide, Path.GetFileName(path));
}

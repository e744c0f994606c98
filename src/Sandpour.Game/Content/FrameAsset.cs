/*
 * Holds the frames and hands out the list itself, not a copy.
 */
namespace Sandpour.Game.Content;

public sealed class FrameAsset : GameAsset
{
    public List<FrameContent> dataContents = new();

    public List<FrameContent> GetListFrame() => dataContents;
}

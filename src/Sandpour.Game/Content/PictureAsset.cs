using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

public sealed class PictureAsset : GameAsset
{
    public List<PictureContent> dataContents = new();
    public Texture? texPaint;

    public PictureContent? GetAsset(int index)
    {
        if ((uint)index >= (uint)dataContents.Count)
        {
            Error($"PictureAsset: no picture at index {index} (have {dataContents.Count})");
            return null;
        }
        return dataContents[index];
    }
}

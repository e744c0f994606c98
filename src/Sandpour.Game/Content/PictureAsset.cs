using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

// Pictures outside any theme. Nothing reads it: the menu and the levels take their pictures from the themes; a
// picture list without themes would.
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

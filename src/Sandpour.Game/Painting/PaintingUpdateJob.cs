using Sandpour.Engine.Graphics;
using Sandpour.Engine.Jobs;

namespace Sandpour.Game.Painting;

// One element per region pixel: flags the pixel as painted when its alpha is above the threshold.
// Colour is ignored, only opacity counts. Each element writes its own slot.
public struct PaintingUpdateJob : IJobParallelFor
{
    public Color32[] colors;
    public int[] isColoring;
    public float alphaValue;

    public readonly void Execute(int index)
    {
        float alpha = colors[index].A;
        if (alphaValue < alpha) isColoring[index] = 1;
    }
}

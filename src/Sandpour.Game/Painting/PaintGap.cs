namespace Sandpour.Game.Painting;

// The largest uncovered patch of a step region: its centre in paint pixels (x right, y down) and how
// many region pixels of it still lack sand. Pixels is 0 when the region is covered everywhere.
public readonly record struct PaintGap(float X, float Y, int Pixels)
{
    public bool Found => Pixels > 0;
}

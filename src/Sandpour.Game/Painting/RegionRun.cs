namespace Sandpour.Game.Painting;

// A run of consecutive mask pixel indices that all belong to one step region.
public readonly record struct RegionRun(int Start, int Length)
{
    public int End => Start + Length;
}

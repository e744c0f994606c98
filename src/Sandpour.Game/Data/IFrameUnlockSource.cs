namespace Sandpour.Game.Data;

// What DataUser needs of the frame catalog for the first-run defaults, registered with the data service.
public interface IFrameUnlockSource
{
    // Ids of the frames that are free from the start, in catalog order.
    IEnumerable<int> FreeFrameIds();
}

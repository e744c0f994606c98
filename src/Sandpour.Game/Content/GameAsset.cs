using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content;

// Common base of the content assets the data service hands out by class.
public abstract class GameAsset
{
    // Where lookups that miss report; the catalog hands on the game's log.
    public ILog? Log { get; set; }

    protected void Error(string message)
    {
        if (Log is { } log) log.Error(message);
        else Console.Error.WriteLine(message);
    }
}

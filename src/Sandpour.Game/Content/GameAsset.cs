namespace Sandpour.Game.Content;

// Common base of the content assets the data service hands out by class.
public abstract class GameAsset
{
    // Where lookups that miss report; the catalog points it at the game log.
    public Action<string>? LogError { get; set; }

    protected void Error(string message)
    {
        if (LogError is { } log) log(message);
        else Console.Error.WriteLine(message);
    }
}

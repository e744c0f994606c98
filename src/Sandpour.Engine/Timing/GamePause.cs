namespace Sandpour.Engine.Timing;

/// <summary>
/// Pausing the game: stops the game clock, so everything that waits or animates on it stands still, and starts it
/// again. Nothing else stops game time; the interface clock never stops.
/// </summary>
public sealed class GamePause
{
    private readonly Clock _game;

    internal GamePause(Clock game) => _game = game;

    public bool IsPaused => !_game.IsRunning;

    /// <summary>Paused or running from the next frame on, whatever it was before.</summary>
    public void Set(bool paused) => _game.IsRunning = !paused;
}

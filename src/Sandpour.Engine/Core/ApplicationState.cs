namespace Sandpour.Engine.Core;

/// <summary>What the program around the game tells it, and what the game asks of it.</summary>
public sealed class ApplicationState
{
    /// <summary>The frame rate the game asks for; 0 until it asks, which leaves the host at the game's own rate.</summary>
    public int TargetFrameRate { get; set; }
    public int VSyncCount { get; set; } = 1;
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    // Set from a signal handler's thread, read by the frame loop.
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

    /// <summary>Raised with true when the game goes to the background (minimised), false when it returns.</summary>
    public event Action<bool>? PauseChanged;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;

    public void Quit() => _quitRequested = true;

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    public void SetFocused(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public void RaiseQuitting() => Quitting?.Invoke();
}

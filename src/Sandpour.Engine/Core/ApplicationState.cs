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
    /// <summary>Raised once at quit: everything the player made is kept (written, or handed to its writer).</summary>
    public event Action? Quitting;

    /// <summary>Raised once after every <see cref="Quitting"/> handler: the background writers are waited for.</summary>
    public event Action? QuitWriting;

    private bool _quitRaised;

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

    /// <summary>
    /// Quits once, however often it is asked (the frame loop's end and its finally both ask): the keeping first,
    /// then the waiting for the writers, and a handler that fails never keeps the ones after it from running.
    /// </summary>
    public void RaiseQuitting(Action<Exception>? failed = null)
    {
        if (_quitRaised) return;
        _quitRaised = true;
        RunEach(Quitting, failed);
        RunEach(QuitWriting, failed);
    }

    private static void RunEach(Action? handlers, Action<Exception>? failed)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { failed?.Invoke(e); }
        }
    }
}

using Sandpour.Engine.Core;

namespace Sandpour.Game.Analytics;

// On the desktop the game is "hidden" while its window is minimised: the host reports that as a pause.
public sealed class DesktopSocialSdk : ISocialSdk
{
    private readonly ApplicationState _application;
    private Action<bool>? _onHideGame;

    public DesktopSocialSdk(ApplicationState application) => _application = application;

    public bool IsInitialized { get; private set; }

    public int ActivationCount { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        if (_onHideGame is null) _application.PauseChanged += OnPauseChanged;
        _onHideGame = onHideGame;
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => ActivationCount++;

    private void OnPauseChanged(bool paused) => _onHideGame?.Invoke(!paused);
}

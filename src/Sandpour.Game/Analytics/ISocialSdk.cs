namespace Sandpour.Game.Analytics;

// The social SDK as the game sees it: initialisation with an init-complete and a hide-game callback
// (true when the game is shown again, false while the SDK or the system hides it), and app activation.
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}

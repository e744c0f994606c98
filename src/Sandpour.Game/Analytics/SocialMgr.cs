using Sandpour.Engine.Core;

namespace Sandpour.Game.Analytics;

// Starts the social SDK once per run and stops game time while the SDK (on the desktop: a minimised window)
// hides the game.
public sealed class SocialMgr : Component
{
    [Wired] public ISocialSdk sdk = null!;

    protected override void Awake()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }
        sdk.Init(InitCallback, OnHideGame);
    }

    private void InitCallback()
    {
        if (sdk.IsInitialized) sdk.ActivateApp();
        else Context.Log.Info("Failed to Initialize the Social SDK");
    }

    private void OnHideGame(bool isGameShown) => Context.Pause.Set(!isGameShown);
}

using Sandpour.Engine.Core;

namespace Sandpour.Game.Analytics;

// Starts the social SDK once per run and stops game time while the SDK (on the desktop: a minimised window)
// hides the game.
public sealed class SocialMgr : Component
{
    public static SocialMgr? instance;

    [Wired] public ISocialSdk sdk = null!;

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, ref instance)) return;
        Context.Scenes.DontDestroyOnLoad(instance!.GameObject);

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

    private void OnHideGame(bool isGameShown) => Context.Clock.TimeScale = isGameShown ? 1f : 0f;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

using Sandpour.Engine.Core;

namespace Sandpour.Game.Services;

// Starts the social SDK once per run and stops game time while the SDK (on the desktop: a minimised window)
// hides the game.
public sealed class SocialMgr : Component
{
    public static SocialMgr? instance;

    protected override void Awake()
    {
        if (!ServiceInstance.Claim(this, ref instance)) return;
        Context.Scenes.DontDestroyOnLoad(instance!.GameObject);

        var sdk = Sdk;
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            return;
        }
        sdk.Init(InitCallback, OnHideGame);
    }

    private ISocialSdk Sdk =>
        Context.Services.TryGet<ISocialSdk>() ?? Context.Services.Register<ISocialSdk>(new DesktopSocialSdk(Context.Application));

    private void InitCallback()
    {
        if (Sdk.IsInitialized) Sdk.ActivateApp();
        else Context.Log.Info("Failed to Initialize the Social SDK");
    }

    private void OnHideGame(bool isGameShown) => Context.Clock.TimeScale = isGameShown ? 1f : 0f;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

using Sandpour.Engine.Core;

namespace Sandpour.Game.Boot;

// Frame-rate limiter: vertical sync off and a fixed target frame rate, set once at start.
public sealed class LitmitFps : Component
{
    public int targetFrameRate = GameRules.FrameRate;

    protected override void Start()
    {
        Context.Application.VSyncCount = 0;
        Context.Application.TargetFrameRate = targetFrameRate;
    }
}

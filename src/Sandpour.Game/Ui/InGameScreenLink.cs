using Sandpour.Engine.Core;

namespace Sandpour.Game.Ui;

/// <summary>Finds the in-game screen of the running scene, if there is one.</summary>
public static class InGameScreenLink
{
    public static IInGameScreen? Get(GameContext context) => context.Services.TryGet<IInGameScreen>();
}

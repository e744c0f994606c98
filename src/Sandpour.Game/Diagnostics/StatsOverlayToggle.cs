using Sandpour.Engine.Core;
using Sandpour.Engine.Input;

namespace Sandpour.Game.Diagnostics;

/// <summary>F3 switches the statistics overlay on and off, wherever the game is.</summary>
public sealed class StatsOverlayToggle : Component
{
    public GameObject? overlay;

    protected override void Update()
    {
        if (overlay is not null && Context.Input.GetKeyDown(Key.F3)) overlay.SetActive(!overlay.ActiveSelf);
    }
}

using Sandpour.Engine.Core;
using Sandpour.Engine.Input;

namespace Sandpour.Game.Diagnostics;

/// <summary>F3 switches the statistics overlay on and off, wherever the game is, unless the game's keys are held back (an advert card shows).</summary>
public sealed class StatsOverlayToggle : Component
{
    public required GameObject overlay;
    public required Func<bool> keysBlocked;

    protected override void Update()
    {
        if (Context.Input.GetKeyDown(Key.F3) && !keysBlocked()) overlay.SetActive(!overlay.ActiveSelf);
    }
}

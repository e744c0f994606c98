using Sandpour.Engine.Core;

namespace Sandpour.Game.Play;

/// <summary>Kept for scene bindings; the game flow does not use it.</summary>
public sealed class Player : Component
{
    public void OnInit() { }
    public void OnLoadLevel() { }
    public void StartLevel() { }
}

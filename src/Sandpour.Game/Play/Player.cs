using Sandpour.Engine.Core;

namespace Sandpour.Game.Play;

/// <summary>The main scene carries a player object; nothing calls it (a game with a character would).</summary>
public sealed class Player : Component
{
    public void OnInit() { }
    public void OnLoadLevel() { }
    public void StartLevel() { }
}

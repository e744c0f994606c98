namespace Sandpour.Game.Content;

// TODO: derive from the framework's pooled element once the engine core has it; both operations
// stay empty by design.
public sealed class Level
{
    public void OnInit() { }

    public void Clear() { }
}

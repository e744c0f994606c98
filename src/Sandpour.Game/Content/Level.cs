using Sandpour.Engine.Framework;

namespace Sandpour.Game.Content;

// The pooled component of a level template; both operations stay empty by design.
public sealed class Level : PooledElement
{
    public void OnInit() { }

    public void Clear() { }
}

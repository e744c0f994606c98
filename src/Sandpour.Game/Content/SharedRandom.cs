using Sandpour.Engine.Core;

namespace Sandpour.Game.Content;

// Fallback generator for assets built without an injected one.
internal sealed class SharedRandom : IRandom
{
    public static readonly SharedRandom Instance = new();

    public int Range(int minInclusive, int maxExclusive) => System.Random.Shared.Next(minInclusive, maxExclusive);
}

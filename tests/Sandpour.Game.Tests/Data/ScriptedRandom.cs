using Sandpour.Engine.Core;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Data;

// Hands out the given integers in order and records every range asked for.
public sealed class ScriptedRandom(params int[] values) : IRandom
{
    private readonly Queue<int> _values = new(values);

    public List<(int Min, int Max)> Calls { get; } = [];

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        return _values.Count > 0 ? _values.Dequeue() : throw new InvalidOperationException("no scripted value left");
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public float Value => 0f;
}

/*
 * Draws from one Random, so a given seed and the same order of calls repeat the same values.
 */
namespace Sandpour.Engine.Core;

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>
    /// An empty or reversed range gives the minimum without drawing: Range(3, 3) is 3.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    public float Value => (float)_random.NextDouble();
}

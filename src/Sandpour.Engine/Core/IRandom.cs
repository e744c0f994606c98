namespace Sandpour.Engine.Core;

/// <summary>The game's uniform random generator; ranges are half-open.</summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);

    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1).</summary>
    float Value { get; }
}

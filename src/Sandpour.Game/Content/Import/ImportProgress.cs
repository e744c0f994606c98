namespace Sandpour.Game.Content.Import;

/// <summary>How far a batch of imports has come: Done of Total files.</summary>
public readonly record struct ImportProgress(int Done, int Total);

using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Gallery;

/// <summary>What a finished recording leaves: the key frames and the flat painted picture at full size.</summary>
public sealed record TimeLapseTake(KeyFrameStrip? Strip, Color32[]? Picture, int Size)
{
    public static readonly TimeLapseTake None = new(null, null, 0);
}

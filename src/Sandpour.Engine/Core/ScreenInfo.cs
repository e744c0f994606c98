namespace Sandpour.Engine.Core;

/// <summary>The size of the game's screen in pixels (the portrait column, not the whole window).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}

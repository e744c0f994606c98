namespace Sandpour.Game.Boot;

/// <summary>The numbers the whole game shares, each written once.</summary>
public static class GameRules
{
    /// <summary>A picture is painted in at most this many steps; the colour bottles are as many.</summary>
    public const int MaxSteps = 6;

    /// <summary>Masks and paint textures are this many pixels on a side.</summary>
    public const int PaintSize = 512;

    /// <summary>The frame rate the game runs at.</summary>
    public const int FrameRate = 60;

    /// <summary>One frame at that rate, the step of a run without a window and of tests.</summary>
    public const float FrameSeconds = 1f / FrameRate;
}

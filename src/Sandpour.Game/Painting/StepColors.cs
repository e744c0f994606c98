using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Painting;

// The exact mask colour of each step. A picture has at most six steps; any other index falls back to red.
public static class StepColors
{
    public const int Count = 6;

    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Green = new(0, 255, 0, 255);
    public static readonly Color32 Blue = new(0, 0, 255, 255);
    public static readonly Color32 Yellow = new(255, 255, 0, 255);
    public static readonly Color32 Magenta = new(255, 0, 255, 255);
    public static readonly Color32 Cyan = new(0, 255, 255, 255);

    public static Color32 GetColorMat(int index) => index switch
    {
        1 => Green,
        2 => Blue,
        3 => Yellow,
        4 => Magenta,
        5 => Cyan,
        _ => Red,
    };
}

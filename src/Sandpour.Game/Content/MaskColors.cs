using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

// The exact, fully opaque mask colour of each step index; the painting code finds a step's
// region by comparing all four bytes with these.
public static class MaskColors
{
    public const int MaxSteps = 6;

    private static readonly Color32[] Colors =
    {
        new(255, 0, 0, 255),
        new(0, 255, 0, 255),
        new(0, 0, 255, 255),
        new(255, 255, 0, 255),
        new(255, 0, 255, 255),
        new(0, 255, 255, 255),
    };

    public static Color32 ForStep(int step) => (uint)step < MaxSteps ? Colors[step] : Colors[0];

    // The step whose colour this is, or -1 for any other colour.
    public static int StepOf(Color32 c)
    {
        for (int i = 0; i < MaxSteps; i++)
            if (Colors[i] == c) return i;
        return -1;
    }
}

using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;

namespace Sandpour.Game.Painting;

// The exact, fully opaque mask colour of each step: the painting code finds a step's region by comparing all four
// bytes with these (there is no tolerance). A picture has at most GameRules.MaxSteps steps; any other index falls back
// to red.
public static class StepColors
{
    public static readonly Color32 Red = new(255, 0, 0, 255);
    public static readonly Color32 Green = new(0, 255, 0, 255);
    public static readonly Color32 Blue = new(0, 0, 255, 255);
    public static readonly Color32 Yellow = new(255, 255, 0, 255);
    public static readonly Color32 Magenta = new(255, 0, 255, 255);
    public static readonly Color32 Cyan = new(0, 255, 255, 255);

    private static readonly Color32[] ByStep = [Red, Green, Blue, Yellow, Magenta, Cyan];

    static StepColors()
    {
        if (ByStep.Length != GameRules.MaxSteps) throw new InvalidOperationException("one mask colour per step");
    }

    public static Color32 GetColorMat(int index) => (uint)index < (uint)ByStep.Length ? ByStep[index] : Red;

    /// <summary>The step whose colour this is, or -1 for any other colour.</summary>
    public static int StepOf(Color32 c) => Array.IndexOf(ByStep, c);
}

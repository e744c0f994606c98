/*
 * Pins the opaque colour given for step indexes 0 to 5 and the red fallback for indexes outside
 * that range, sampled just past the end, just below zero and at int.MinValue.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Painting;

public class StepColorsTests
{
    [Theory]
    [InlineData(0, 255, 0, 0)]
    [InlineData(1, 0, 255, 0)]
    [InlineData(2, 0, 0, 255)]
    [InlineData(3, 255, 255, 0)]
    [InlineData(4, 255, 0, 255)]
    [InlineData(5, 0, 255, 255)]
    [InlineData(6, 255, 0, 0)]
    [InlineData(-1, 255, 0, 0)]
    [InlineData(int.MinValue, 255, 0, 0)]
    public void EachStepHasItsOpaqueColourAndOthersFallBackToRed(int index, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b, 255), StepColors.GetColorMat(index));
}

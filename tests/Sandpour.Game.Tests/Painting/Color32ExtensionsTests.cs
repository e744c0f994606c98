/*
 * Pins down the colour comparisons used in painting, byte by byte. Each theory changes one channel
 * at a time, so a failing row points to the channel that is handled differently.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Painting;

public class Color32ExtensionsTests
{
    private static Color32 C(byte r, byte g, byte b, byte a) => new(r, g, b, a);

    [Fact]
    public void EqualityIsByteExactAndRgbIgnoresAlphaOnly()
    {
        Assert.True(C(255, 0, 0, 255).IsEqualTo(C(255, 0, 0, 255)));
        Assert.False(C(255, 0, 0, 254).IsEqualTo(C(255, 0, 0, 255)));
        Assert.False(C(254, 0, 0, 255).IsEqualTo(C(255, 0, 0, 255)));
        Assert.True(C(255, 0, 0, 254).IsEqualToRGB(C(255, 0, 0, 255)));
        Assert.False(C(255, 0, 1, 255).IsEqualToRGB(C(255, 0, 0, 255)));
    }

    /// <summary>
    /// One zero channel is enough for false, even in an opaque pixel, while 1, 1, 1 passes with
    /// alpha 0: alpha has no say.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0, true)]
    [InlineData(0, 1, 1, 255, false)]
    [InlineData(1, 0, 1, 255, false)]
    [InlineData(1, 1, 0, 255, false)]
    public void HasColorNeedsAllThreeChannels(byte r, byte g, byte b, byte a, bool expected) =>
        Assert.Equal(expected, C(r, g, b, a).HasColor());

    /// <summary>
    /// The reference alpha 77 occurs in no row, so the last row is false only because alpha is left
    /// out when the colours are compared.
    /// </summary>
    [Theory]
    [InlineData(9, 2, 3, 0, true)]     // red differs
    [InlineData(1, 9, 3, 0, true)]     // green differs
    [InlineData(1, 2, 9, 255, true)]   // only blue differs, opaque
    [InlineData(1, 2, 9, 254, false)]  // only blue differs, not opaque
    [InlineData(1, 2, 3, 255, false)]  // same colour
    public void HasColorAndNotAgainstOneTwoThree(byte r, byte g, byte b, byte a, bool expected) =>
        Assert.Equal(expected, C(r, g, b, a).HasColorAndNot(C(1, 2, 3, 77)));

    /// <summary>
    /// A black pixel with alpha 1 looks empty but does not count as transparent.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(0, 0, 0, 1, false)]
    [InlineData(1, 0, 0, 0, false)]
    public void TransparentMeansAllBytesZero(byte r, byte g, byte b, byte a, bool expected) =>
        Assert.Equal(expected, C(r, g, b, a).IsTransparent());
}

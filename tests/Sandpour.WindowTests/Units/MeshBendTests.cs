/*
 * Checks MeshBend.Bow on a straight strip of points. Zero curl must give back the input exactly,
 * and a curl must raise both ends while the strip's length holds.
 */
using System.Numerics;
using Sandpour.Desktop.Rendering;

namespace Sandpour.WindowTests.Units;

public class MeshBendTests
{
    /// <summary>
    /// Eleven points 0.1 apart along Z, from -0.5 to 0.5, so index 5 is the middle and the flat
    /// length is 1.
    /// </summary>
    private static readonly Vector3[] Strip = Enumerable.Range(0, 11).Select(i => new Vector3(0.3f, 6f, -0.5f + i * 0.1f)).ToArray();

    [Fact]
    public void NoCurlLeavesTheSurfaceFlat()
    {
        var bent = new Vector3[Strip.Length];
        MeshBend.Bow(Strip, 0f, bent);
        Assert.Equal(Strip, bent);
    }

    [Fact]
    public void ACurlLiftsBothEndsEvenlyAndKeepsTheLength()
    {
        var bent = new Vector3[Strip.Length];
        MeshBend.Bow(Strip, 0.5f, bent);
        Assert.Equal(6f, bent[5].Y, 4);                 // the middle stays down
        Assert.True(bent[0].Y > 6.05f);                 // the ends come up...
        Assert.Equal(bent[0].Y, bent[^1].Y, 4);         // ...by the same amount
        Assert.All(bent, v => Assert.Equal(0.3f, v.X)); // across the bend nothing moves
        float arc = 0f;
        for (int i = 1; i < bent.Length; i++) arc += Vector3.Distance(bent[i - 1], bent[i]);
        Assert.Equal(1f, arc, 2);
    }
}

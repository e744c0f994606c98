/*
 * Checks the conversion between Euler angles in degrees and quaternions, and the wrapping of
 * angles into 0 to 360. Known turns fix the axis order and direction; round trips then show that
 * ToEuler undoes Euler.
 */
using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tests;

public class MathExTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles, the vector turned, where it goes
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY }, // pitching down 90° looks at the ground
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // Z first, then X, then Y: roll +X onto +Y, pitch +Y onto +Z, yaw +Z onto +X.
        { new(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_rotations_turn_vectors_z_then_x_then_y(Vector3 euler, Vector3 v, Vector3 expected) =>
        Near(expected, Vector3.Transform(v, MathEx.Euler(euler)));

    [Fact]
    public void Euler_angles_survive_a_round_trip()
    {
        // Pitch stops at 80 either way because at 90 yaw and roll are no longer distinct, which
        // the next test covers.
        for (float x = -80; x <= 80; x += 20)
        for (float y = 0; y < 360; y += 45)
        for (float z = 0; z < 360; z += 60)
        {
            var q = MathEx.Euler(x, y, z);
            var back = MathEx.ToEuler(q);
            // A quaternion and its negative are the same rotation, so the dot product may be near
            // 1 or -1.
            Assert.True(MathF.Abs(Quaternion.Dot(q, MathEx.Euler(back))) > 1 - 1e-5f, $"({x},{y},{z}) came back as {back}");
            // Pitch comes back wrapped: -80 is expected as 280.
            Near(new Vector3(MathEx.NormalizeAngle(x), y, z), back, 0.05f);
        }
    }

    /// <summary>
    /// Straight up or down, yaw and roll turn about the same axis, so many pairs give one rotation.
    /// Only the rotation and the pitch are compared, not y and z.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 200f, 15f)]
    public void Looking_straight_up_or_down_still_gives_the_same_rotation(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        var back = MathEx.ToEuler(q);
        Assert.True(MathF.Abs(Quaternion.Dot(q, MathEx.Euler(back))) > 1 - 1e-4f, $"came back as {back}");
        Assert.Equal(MathEx.NormalizeAngle(x), back.X, 2);
    }

    /// <summary>
    /// The last case guards the seam: -0.0001 must come back as about 0, since 359.9999 would round
    /// to 360 and fail.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(370f, 10f)]
    [InlineData(720f, 0f)]
    [InlineData(-0.0001f, 0f)]
    public void Angles_normalise_into_0_to_360(float input, float expected) =>
        Assert.Equal(expected, MathEx.NormalizeAngle(input), 3);
}

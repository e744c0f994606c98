/*
 * Checks that a finely divided plane offers a two-triangle version of itself that matches at the
 * corners, and that meshes which are already that simple offer none.
 */
using System.Numerics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Tests.Graphics;

public class MeshTests
{
    [Fact]
    public void A_divided_plane_has_a_two_triangle_stand_in_with_the_same_corners_and_uvs()
    {
        var fine = Mesh.Plane("paint", 16);
        var flat = fine.FlatStandIn!;
        Assert.Equal(2, flat.Indices.Length / 3);
        Assert.Null(flat.FlatStandIn);
        // Every corner of the fine grid is a corner of the stand-in, with the same texture coordinate.
        int n = 17;
        foreach (int i in new[] { 0, n - 1, n * (n - 1), n * n - 1 })
        {
            int j = Array.IndexOf(flat.Vertices, fine.Vertices[i]);
            Assert.True(j >= 0, $"corner {fine.Vertices[i]}");
            Assert.Equal(fine.Uvs[i], flat.Uvs[j]);
        }
        Assert.All(fine.Vertices, v => Assert.Equal(0f, v.Y));
    }

    [Fact]
    public void A_plane_of_one_segment_is_already_as_simple_as_it_gets()
    {
        Assert.Null(Mesh.Plane("shadow").FlatStandIn);
        Assert.Null(Mesh.Quad().FlatStandIn);
    }
}

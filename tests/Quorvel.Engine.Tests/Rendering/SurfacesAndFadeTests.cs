/*
 * Covers three small rendering rules: how Mesh.Combine joins meshes, how DistanceFade.Of turns
 * distance into opacity, and how WorldImage limits its fill. The tests are independent and call
 * the code directly, with no scene or host.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class SurfacesAndFadeTests
{
    [Fact]
    public void A_combined_mesh_keeps_its_surfaces_and_holds_all_their_triangles()
    {
        var left = Primitives.Box(new Vector3(1f));
        var right = Primitives.Sphere(0.5f, 8, 6);
        // A shift changes positions only, so normals, texture coordinates and indices are reused.
        var moved = new Mesh("right", [.. right.Positions.Select(p => p + new Vector3(3f, 0f, 0f))], right.Normals, right.Uvs, right.Indices);

        var both = Mesh.Combine("both", left, moved);

        Assert.Equal([left, moved], both.Surfaces);
        Assert.Equal(left.Positions.Length + moved.Positions.Length, both.Positions.Length);
        Assert.Equal(left.Indices.Length + moved.Indices.Length, both.Indices.Length);
        // The second surface's triangles point at its own vertices, after the first surface's.
        Assert.All(both.Indices.Skip(left.Indices.Length), i => Assert.InRange(i, left.Positions.Length, both.Positions.Length - 1));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), both.Bounds.Min);
        // The sphere's radius of 0.5 around x = 3.
        Assert.Equal(3.5f, both.Bounds.Max.X, 1e-5f);
        Assert.Empty(left.Surfaces);
        Assert.Throws<ArgumentException>(() => Mesh.Combine("none"));
    }

    /// <summary>
    /// Half opacity comes 0.6 past the near limit and 2.4 before the far one, and the fade has not
    /// begun at 19.2, which is 80 percent of 24. An infinite far limit must still give 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, float.PositiveInfinity, 1f)]
    [InlineData(4f, 4.6f, 24f, 0f)]
    [InlineData(5.2f, 4.6f, 24f, 0.5f)]
    [InlineData(10f, 4.6f, 24f, 1f)]
    [InlineData(19.2f, 4.6f, 24f, 1f)]
    [InlineData(21.6f, 4.6f, 24f, 0.5f)]
    [InlineData(30f, 4.6f, 24f, 0f)]
    public void A_world_label_fades_in_past_its_near_limit_and_out_toward_its_far_limit(float distance, float near, float far, float expected)
    {
        Assert.Equal(expected, DistanceFade.Of(distance, near, far), 1e-4f);
    }

    [Fact]
    public void A_world_bar_keeps_its_fill_between_empty_and_full()
    {
        // The limit applies in the setter, so it holds for the initialiser as well as for later
        // assignments.
        var bar = new WorldImage { FillAmount = 1.4f };
        Assert.Equal(1f, bar.FillAmount);
        bar.FillAmount = -0.2f;
        Assert.Equal(0f, bar.FillAmount);
    }
}

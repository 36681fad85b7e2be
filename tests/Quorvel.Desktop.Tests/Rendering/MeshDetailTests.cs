using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>A round shape is drawn coarser only while it is small on screen, and never once it was reshaped.</summary>
public class MeshDetailTests
{
    // A camera at the origin, 60 degrees, a picture 960 pixels high: a unit at distance d spans 831/d pixels.
    private static readonly MeshDetail _detail = new(Vector3.Zero, 60f, 960);

    [Theory]
    [InlineData(0.5f, 10f, false)] // a ball 41 pixels across at 10 units
    [InlineData(0.5f, 40f, true)] // the same ball 10 pixels across
    [InlineData(3f, 100f, false)] // an island's top, 6 units long, 50 pixels across
    [InlineData(0.3f, 0.2f, false)] // the camera inside it
    public void The_coarser_version_is_drawn_only_while_the_shape_is_a_few_pixels_across(float scale, float distance, bool coarse)
    {
        var sphere = Primitives.Sphere(0.5f, 20, 14);
        var model = Matrix4x4.CreateScale(scale * 2f) * Matrix4x4.CreateTranslation(0f, 0f, distance);
        Assert.Same(coarse ? sphere.LowDetail : sphere, _detail.For(sphere, model));
    }

    [Fact]
    public void A_long_thin_shape_is_judged_by_its_longest_side()
    {
        var leaf = Primitives.Sphere(0.5f, 20, 14);
        var flat = Matrix4x4.CreateScale(0.2f, 0.2f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0f, 40f);
        var stretched = Matrix4x4.CreateScale(0.2f, 0.2f, 4f) * Matrix4x4.CreateTranslation(0f, 0f, 40f);
        Assert.Same(leaf.LowDetail, _detail.For(leaf, flat));
        Assert.Same(leaf, _detail.For(leaf, stretched));
    }

    [Fact]
    public void A_mesh_changed_in_place_is_drawn_as_it_is_now()
    {
        var sphere = Primitives.Sphere(0.5f, 20, 14);
        sphere.Positions[0] *= 1.5f;
        sphere.MarkChanged();
        Assert.Same(sphere, _detail.For(sphere, Matrix4x4.CreateTranslation(0f, 0f, 200f)));
    }
}

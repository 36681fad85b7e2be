using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>A round shape is drawn coarser only while it is small on screen, and never once it was reshaped.</summary>
public class MeshDetailTests
{
    // A camera at the origin, 60 degrees, a picture 960 pixels high: a unit at distance d spans 831/d pixels.
    private static readonly MeshDetail _detail = new(Vector3.Zero, 60f, 960, 540);

    [Theory]
    [InlineData(0.5f, 8f, 0)] // a ball of radius 0.5 at 8 units: 55 pixels in radius
    [InlineData(0.5f, 20f, 1)] // 21 pixels
    [InlineData(0.5f, 40f, 2)] // 10.5 pixels
    [InlineData(3f, 60f, 0)] // an island's top, 6 units long: 44 pixels
    [InlineData(0.3f, 0.2f, 0)] // the camera inside it
    public void Coarser_versions_are_drawn_only_while_the_shape_is_a_few_pixels_across(float radius, float distance, int coarserSteps)
    {
        var sphere = Primitives.Sphere(0.5f, 20, 14);
        var expected = sphere;
        for (int i = 0; i < coarserSteps; i++)
            expected = expected.LowDetail!;
        var model = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(0f, 0f, distance);
        Assert.Same(expected, _detail.For(sphere, model));
    }

    [Fact]
    public void A_long_thin_shape_is_judged_by_its_longest_side()
    {
        var leaf = Primitives.Sphere(0.5f, 20, 14);
        var flat = Matrix4x4.CreateScale(0.2f, 0.2f, 0.2f) * Matrix4x4.CreateTranslation(0f, 0f, 40f);
        var stretched = Matrix4x4.CreateScale(0.2f, 0.2f, 4f) * Matrix4x4.CreateTranslation(0f, 0f, 40f);
        Assert.Same(leaf.LowDetail!.LowDetail, _detail.For(leaf, flat));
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

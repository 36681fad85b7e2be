using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Rendering;

namespace Quorvel.Desktop.Tests.Rendering;

/// <summary>Meshes outside the camera's view are left out; anything that may show, even in part, is drawn.</summary>
public class ViewCullingTests
{
    // A camera at the origin looking down +Z (the engine's forward), 60 degrees, portrait.
    private static readonly Matrix4x4 _viewProjection =
        ClipSpace.View(Vector3.Zero, Quaternion.Identity) * ClipSpace.Perspective(60f, 9f / 16f, 0.1f, 400f);

    private static readonly (Vector3, Vector3) _unitBox = (new Vector3(-0.5f), new Vector3(0.5f));

    [Theory]
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, false)] // behind the camera
    [InlineData(40f, 0f, 10f, false)] // far to the right
    [InlineData(0f, -40f, 10f, false)] // far below
    [InlineData(0f, 0f, 500f, false)] // past the far plane
    [InlineData(3.2f, 0f, 10f, true)] // at the edge of the view, partly in
    public void A_box_is_drawn_only_when_it_may_show(float x, float y, float z, bool drawn) =>
        Assert.Equal(drawn, ViewCulling.MaySee(_viewProjection, _unitBox, Matrix4x4.CreateTranslation(x, y, z)));

    [Fact]
    public void A_long_box_around_the_camera_is_drawn()
    {
        var track = (new Vector3(-2f, -0.5f, -100f), new Vector3(2f, 0f, 100f));
        Assert.True(ViewCulling.MaySee(_viewProjection, track, Matrix4x4.CreateTranslation(0f, -2f, 0f)));
    }
}

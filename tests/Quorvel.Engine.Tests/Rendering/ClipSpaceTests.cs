/*
 * Pins down the conventions of ClipSpace: +X on the right when looking along +Z, depth from -1 to
 * 1, and w equal to the distance along the view direction. The tests build a view and projection,
 * send world points through ClipSpace.Project and check the result, in one case against
 * Camera.WorldToCanvasPoint. That agreement matters because anything placed by canvas coordinates
 * would otherwise drift off the drawn picture.
 */
using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Rendering;

public class ClipSpaceTests
{
    [Theory]
    [InlineData(1f, 0f, 5f, true)]
    [InlineData(-1f, 0f, 5f, false)]
    [InlineData(0.01f, 2f, 30f, true)]
    public void A_camera_looking_along_plus_z_shows_plus_x_on_the_right(float x, float y, float z, bool right)
    {
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var viewProjection = ClipSpace.View(Vector3.Zero, Quaternion.Identity) * ClipSpace.Perspective(60f, 9f / 16f, 0.1f, 100f);

        var (ndc, w) = ClipSpace.Project(new Vector3(x, y, z), viewProjection);

        Assert.Equal(right, ndc.X > 0f);
        // The camera stands at the origin looking along +Z, so the depth is simply the point's z.
        Assert.Equal(z, w, 4);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    public static TheoryData<Vector3, Vector3, float, Vector3> Placements => new()
    {
        // Camera position, Euler angles, field of view, world point.
        { new Vector3(0f, 4.79f, -3f), new Vector3(34.52f, 0f, 0f), 60f, new Vector3(1.5f, 0.5f, 4f) },
        { new Vector3(0f, 4.79f, -3f), new Vector3(34.52f, 0f, 0f), 60f, new Vector3(-1.5f, 0f, 12f) },
        { new Vector3(3f, 2f, 10f), new Vector3(10f, -120f, 5f), 45f, new Vector3(-2f, 1f, 7f) },
        { new Vector3(-4f, 8f, 0f), new Vector3(60f, 30f, 0f), 75f, new Vector3(0f, 0f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_drawn_picture_agrees_with_the_cameras_world_to_canvas_projection(Vector3 position, Vector3 euler, float fov, Vector3 world)
    {
        var camera = MakeCamera(position, Rotation.FromEuler(euler), fov);
        var canvas = new Vector2(1080f, 1920f);

        var expected = camera.WorldToCanvasPoint(world, canvas);
        var (ndc, w) = ClipSpace.Project(world, ClipSpace.ViewProjection(camera));
        // Maps -1..1 to canvas units, with Y turned over because the canvas counts downward: (0,
        // 0) lands on (540, 960), and a y of 1 lands on 0.
        var drawn = new Vector2((ndc.X + 1f) / 2f * canvas.X, (1f - ndc.Y) / 2f * canvas.Y);

        Assert.True(expected.Z > 0f, "the point must be in front of the camera for this case");
        Assert.Equal(expected.X, drawn.X, 1);
        Assert.Equal(expected.Y, drawn.Y, 1);
        Assert.Equal(expected.Z, w, 3);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var viewProjection = ClipSpace.View(Vector3.Zero, Quaternion.Identity) * ClipSpace.Perspective(60f, 1f, 0.5f, 200f);

        // Points exactly on the near and far planes, so swapped planes or a 0..1 depth range would
        // fail.
        Assert.Equal(-1f, ClipSpace.Project(new Vector3(0f, 0f, 0.5f), viewProjection).Ndc.Z, 4);
        Assert.Equal(1f, ClipSpace.Project(new Vector3(0f, 0f, 200f), viewProjection).Ndc.Z, 4);
    }

    /// <summary>
    /// One negative axis mirrors, while two cancel out and amount to a rotation. The rotation
    /// multiplied in must not change the answer.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    public void Mirroring_scales_are_recognised(float sx, float sy, float sz, bool mirrors) =>
        Assert.Equal(mirrors, ClipSpace.Mirrors(Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f)));

    /// <summary>
    /// The camera's object is never added to a scene; its own transform is all the projection
    /// needs.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, float fov)
    {
        var obj = new GameObject("Camera");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return obj.AddComponent(new Camera { FieldOfView = fov });
    }
}

/*
 * Checks the conversion between Euler angles and quaternions, through a transform's
 * LocalEulerAngles and directly through Rotation. The same rotation can be written as several sets
 * of angles, so only the fixed cases compare the angles themselves. The random and steep cases
 * turn what was read into a rotation again and measure the angle left between the two, which makes
 * Rotation.Angle the yardstick, with a test of its own.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Services;

namespace Quorvel.Engine.Tests.Scenes;

/// <summary>Euler angles in degrees (turned about Z, then X, then Y), read back in [0, 360); angles between rotations.</summary>
public sealed class EulerAngleTests
{
    /// <summary>
    /// A distance between vectors, not an angle in degrees.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// X stays within 90 degrees of level, because beyond that a second set of angles gives the
    /// same rotation: (100, 0, 0) equals (80, 180, 180). Whole turns drop out, so 725 reads as 725
    /// - 720 = 5.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerRoundTrips => new()
    {
        // angles set, angles read back
        { new(0f, 0f, 0f), new(0f, 0f, 0f) },
        { new(30f, 0f, 0f), new(30f, 0f, 0f) },
        { new(0f, 90f, 0f), new(0f, 90f, 0f) },
        { new(0f, 0f, 45f), new(0f, 0f, 45f) },
        { new(10f, 20f, 30f), new(10f, 20f, 30f) },
        { new(-30f, -90f, -10f), new(330f, 270f, 350f) },
        { new(0f, 360f, 0f), new(0f, 0f, 0f) },
        { new(0f, 725f, 0f), new(0f, 5f, 0f) },
        { new(80f, 300f, 200f), new(80f, 300f, 200f) },
    };

    [Theory]
    [MemberData(nameof(EulerRoundTrips))]
    public void Euler_angles_read_back_in_degrees_from_0_up_to_360(Vector3 set, Vector3 expected)
    {
        var obj = new GameObject();
        obj.Transform.LocalEulerAngles = set;
        var read = obj.Transform.LocalEulerAngles;

        for (int axis = 0; axis < 3; axis++)
        {
            float angle = read[axis];
            // Stands for "below 360", so a full turn has to read as 0.
            Assert.InRange(angle, 0f, 359.9999f);
            float difference = MathF.Abs(angle - expected[axis]);
            // Measured round the circle: 359.995 read for an expected 0 differs by 359.995 one way
            // but only 0.005 the other, and passes.
            Assert.True(MathF.Min(difference, 360f - difference) < 0.01f, $"axis {axis}: read {read}, expected {expected}");
        }
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y()
    {
        // Z by 90 takes +X to +Y; X by 90 then takes +Y to +Z; Y by 90 then takes +Z to +X.
        var turned = Vector3.Transform(Vector3.UnitX, Rotation.FromEuler(90f, 90f, 90f));
        AssertClose(Vector3.UnitX, turned);

        // Z takes +X to +Y, which the turn about Y leaves alone. In the other order +X would go to
        // -Z and stay there.
        var yawThenRoll = Vector3.Transform(Vector3.UnitX, Rotation.FromEuler(0f, 90f, 90f));
        AssertClose(Vector3.UnitY, yawThenRoll);
    }

    [Fact]
    public void Any_rotation_reads_back_as_angles_in_range_that_make_the_same_rotation()
    {
        // A fixed seed gives the same 500 rotations on each run, so a failure can be repeated.
        var random = new SeededRandom(7);
        for (int i = 0; i < 500; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
            var euler = Rotation.ToEuler(q);
            Assert.All([euler.X, euler.Y, euler.Z], a => Assert.InRange(a, 0f, 359.9999f));
            Assert.True(Rotation.Angle(q, Rotation.FromEuler(euler)) < 0.05f, $"{q} read as {euler}");
        }
    }

    /// <summary>
    /// At X = 90 or -90 the turns about Z and Y share one axis, so only their combined effect can
    /// be read back and the angles may differ from those given. The cases just short of 90 try the
    /// steep range beside it.
    /// </summary>
    [Theory]
    [InlineData(90f, 40f, 0f)]
    [InlineData(-90f, 40f, 0f)]
    [InlineData(90f, 10f, 30f)]
    [InlineData(89.8f, 40f, 30f)]
    [InlineData(89.75f, 40f, 90f)]
    [InlineData(-89.9f, 200f, 45f)]
    [InlineData(89.99f, 10f, 60f)]
    public void Looking_up_or_down_still_reads_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.FromEuler(x, y, z);
        var read = Rotation.ToEuler(q);
        Assert.True(Rotation.Angle(q, Rotation.FromEuler(read)) < 0.02f, $"read back as {read}");
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void The_angle_between_rotations_is_measured_down_to_small_angles(float degrees)
    {
        // Y is the last turn applied, so adding to it alone puts exactly that many degrees between
        // the two rotations.
        var turned = Rotation.FromEuler(10f, 20f + degrees, 30f);
        var start = Rotation.FromEuler(10f, 20f, 30f);
        // One percent plus a thousandth of a degree: 0.0011 for the 0.01 case and about 1.8 for
        // 180.
        Assert.Equal(degrees, Rotation.Angle(start, turned), degrees * 1e-2f + 1e-3f);
        Assert.Equal(0f, Rotation.Angle(start, start), 1e-5f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}

using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// Bubbles on a phone glass: upright capsules held to the glass's plane that a velocity-driven kinematic spatula
/// pushes ahead of it, found by rays through layer names.
/// </summary>
public sealed class GlassPushTests
{
    private const int SpatulaLayer = 13;
    private const int GroundLayer = 15;
    private const int PhoneGroundLayer = 16;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.6f)]
    public void A_kinematic_spatula_pushes_a_held_capsule_along_the_glass_and_off_its_edge_without_tipping_or_lifting(float sideways)
    {
        LayerTests.RegisterGameLayers();
        using var h = new PhysicsHarness();
        // The glass (top at y = 0, 2 wide, 3 long) lies on the ground (top 0.25 lower) that reaches past it.
        h.Box("Ground", new Vector3(0f, -0.3f, 0f), new Vector3(20f, 0.1f, 20f), layer: GroundLayer);
        h.Box("Glass", new Vector3(0f, -0.05f, 0f), new Vector3(2f, 0.1f, 3f), layer: PhoneGroundLayer);
        var bubble = h.Capsule("Bubble", new Vector3(0f, 0.26f, 0f), radius: 0.2f, height: 0.5f, motion: Motion.Dynamic);
        var body = bubble.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var spatula = h.Box("Spatula", new Vector3(0f, 0.25f, -0.8f), new Vector3(1.2f, 0.5f, 0.2f), layer: SpatulaLayer, motion: Motion.Kinematic);
        spatula.AddComponent<Mover>(m => m.Velocity = new Vector3(sideways, 0f, 1.5f));
        var spatulaMask = LayerMask.GetMask("Spatula");
        var groundMask = LayerMask.GetMask("Ground", "PhoneGround");

        bool probedSpatula = false;
        int frames = 0;
        while (frames++ < 200)
        {
            h.RunSteps(1);
            var p = bubble.Transform.Position;
            Assert.InRange(p.Y, 0.259f, 0.261f);
            Assert.True(Rotation.Angle(bubble.Transform.Rotation, System.Numerics.Quaternion.Identity) < 0.01f, $"tipped at frame {frames}");
            // The bubble stays ahead of the spatula: the box's near face plus the capsule's radius, give or take.
            Assert.True(p.Z >= spatula.Transform.Position.Z + 0.1f + 0.2f - 0.1f, $"the spatula passed through at frame {frames}");
            probedSpatula |= h.Physics.Raycast(p, -Vector3.UnitZ, 0.5f, spatulaMask, out var behind) && behind.GameObject == spatula;
            if (!h.Physics.Raycast(p + 0.25f * Vector3.UnitY, -Vector3.UnitY, 2f, groundMask, out var below))
                Assert.Fail("the probe down found neither glass nor ground");
            if (below.GameObject.Layer == GroundLayer)
                break;
            Assert.Equal(PhoneGroundLayer, below.GameObject.Layer);
        }

        // Pushed past the far edge: the probe down meets the ground beside the glass.
        Assert.True(frames < 200, "the bubble never reached the glass's far edge");
        Assert.True(bubble.Transform.Position.Z > 1.5f - 0.05f);
        Assert.True(probedSpatula, "a probe back from the bubble never met the spatula");
        Assert.InRange(body.Velocity.Z, 1.2f, 1.8f);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(3f, 0.0996f)]
    public void Drag_takes_the_same_share_of_a_sliding_bubbles_speed_every_second(float drag, float speedAfterOneSecond)
    {
        using var h = new PhysicsHarness();
        var bubble = h.Capsule("Bubble", new Vector3(0f, 0.26f, 0f), radius: 0.2f, height: 0.5f, motion: Motion.Dynamic);
        var body = bubble.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        body.UseGravity = false;
        body.Drag = drag;
        body.Velocity = new Vector3(2f, 0f, 0f);
        h.RunSteps(50);

        Assert.Equal(speedAfterOneSecond, body.Velocity.X, 3);
        // It slid as far as the speed's integral: 2 (1 - e^-3) / 3 with drag, 2 without.
        float expected = drag > 0f ? 2f * (1f - MathF.Exp(-drag)) / drag : 2f;
        Assert.Equal(expected, bubble.Transform.Position.X, 1);
    }
}

/*
 * Plays the same scene twice, each time in a fresh harness, and compares the results without
 * tolerance. Run drops twelve bodies through a trigger zone while a kinematic sweeper crosses, and
 * returns their poses and contacts for the test to compare.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Two runs of one scene give the same poses and the same contacts, to the bit.</summary>
public sealed class DeterminismTests
{
    [Fact]
    public void Two_runs_of_a_pile_of_bodies_give_identical_poses_and_contacts()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first.Poses.Count, second.Poses.Count);
        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Contacts, second.Contacts);
        // Two empty logs would also be equal, so both kinds of contact must have occurred.
        Assert.Contains(first.Contacts, c => c.Contains("collide:", StringComparison.Ordinal));
        Assert.Contains(first.Contacts, c => c.Contains("enter:", StringComparison.Ordinal));
    }

    private static (List<(Vector3, Quaternion)> Poses, List<string> Contacts) Run()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        var zone = h.Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Columns repeat after 3 and rows after 4, so all twelve bodies get their own x and z;
            // i = 5 gives (0.35, 3.25, -0.1).
            var position = new Vector3((i % 3) * 0.35f - 0.35f, 1f + i * 0.45f, (i % 4) * 0.2f - 0.3f);
            var obj = i % 2 == 0
                ? h.Box("Box" + i, position, new Vector3(0.4f, 0.3f, 0.5f), motion: Motion.Dynamic)
                : h.Capsule("Capsule" + i, position, radius: 0.15f, height: 0.6f, motion: Motion.Dynamic);
            obj.Transform.Rotation = Rotation.FromEuler(i * 17f, i * 31f, i * 7f);
            bodies.Add(obj.GetComponent<Rigidbody>()!);
        }
        var sweeper = h.Box("Sweeper", new Vector3(-3f, 0.3f, 0f), new Vector3(0.3f, 0.6f, 3f), motion: Motion.Kinematic);
        sweeper.Transform.TweenPosition(new Vector3(3f, 0.3f, 0f), 3f).SetEase(Ease.Linear);

        var poses = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < 200; frame++)
        {
            h.RunSteps(1);
            // Poses are taken after each step, 200 x 12 in all, so a passing divergence fails too.
            foreach (var rb in bodies)
                poses.Add((rb.Transform.Position, rb.Transform.Rotation));
        }
        // Entries are grouped by object, zone first, so order is compared within each log but not
        // between objects.
        var contacts = zone.Log().Entries.Select(e => "Zone " + e)
            .Concat(bodies.SelectMany(rb => rb.GameObject.Log().Entries.Select(e => rb.GameObject.Name + " " + e)))
            .ToList();
        return (poses, contacts);
    }
}

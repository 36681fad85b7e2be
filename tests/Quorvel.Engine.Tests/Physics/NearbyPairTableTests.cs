using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// The broad phase's set of nearby pairs starts smaller than the library makes it, and a crowd that outgrows it
/// still finds every pair. Run alone: outgrowing it makes the library's large table, and the collection that sets
/// off would be counted as allocation by the allocation tests running beside it.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class NearbyPairTableTests
{
    [Fact]
    public void A_crowd_with_more_pairs_than_the_small_pair_table_holds_grows_it_and_every_pair_is_still_found()
    {
        using var h = new PhysicsHarness();
        Assert.Equal(LibraryRoom.PairSlots, h.Physics.NearbyPairTable.Slots);

        // 40 floating trigger balls in one place make 780 pairs among themselves, more than half the small table.
        var crowd = new List<Quorvel.Engine.Scenes.GameObject>();
        for (int i = 0; i < 40; i++)
        {
            var ball = h.Sphere($"Ball {i}", new Vector3(i * 0.01f, 0f, 0f), trigger: true, motion: Motion.Dynamic);
            ball.GetComponent<Rigidbody>()!.UseGravity = false;
            crowd.Add(ball);
        }
        var visitor = h.Sphere("Visitor", new Vector3(0f, 0f, -3f), radius: 0.25f, motion: Motion.Kinematic);
        visitor.Transform.TweenPosition(new Vector3(0f, 0f, 3f), 1.2f).SetEase(Ease.Linear);
        h.RunSteps(30);

        Assert.True(h.Physics.NearbyPairTable.Slots > LibraryRoom.PairSlots, $"pairs {h.Physics.NearbyPairTable.Pairs} in {h.Physics.NearbyPairTable.Slots} slots");
        foreach (var ball in crowd)
        {
            Assert.Equal(1, ball.Log().Count("enter:Visitor"));
            Assert.Equal(39, crowd.Count(other => other != ball && ball.Log().Count("enter:" + other.Name) == 1));
        }
    }
}

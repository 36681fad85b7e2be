using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>The steady cost of a step in garbage: the trackers, the sync and the rays reuse their memory.</summary>
public sealed class AllocationTests
{
    [Fact]
    public void A_step_with_a_hundred_triggers_and_moving_visitors_allocates_next_to_nothing()
    {
        using var h = new PhysicsHarness();
        var counter = new EnterCounter();
        for (int i = 0; i < 100; i++)
        {
            var trigger = new GameObject("Trigger" + i);
            trigger.Transform.LocalPosition = new Vector3((i % 10) * 2f, 0f, (i / 10) * 2f);
            trigger.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            trigger.AddComponent(new EnterCounter.Relay(counter));
            h.Scene.Add(trigger);
        }
        var visitors = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var visitor = new GameObject("Visitor" + i);
            visitor.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            visitor.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            visitors.Add(h.Scene.Add(visitor));
        }
        var physics = h.Physics;

        void Steps(int count, int start)
        {
            for (int step = start; step < start + count; step++)
            {
                for (int i = 0; i < visitors.Count; i++)
                    visitors[i].Transform.Position = new Vector3((step * 0.05f) % 20f, 0f, i * 2f);
                physics.Simulate(PhysicsHarness.Step, PhysicsHarness.Step);
                physics.Raycast(new Vector3(-1f, 0f, 0f), Vector3.UnitX, 30f, LayerMask.Everything, out _, includeTriggers: true);
            }
        }

        Steps(400, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(1000, 400);
        long perStep = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000;

        Assert.True(counter.Enters > 100, "the visitors should keep entering triggers, or this measures an idle world");
        // The physics library itself allocates a few dozen bytes a step; a list or a closure a step would be far more.
        Assert.True(perStep <= 96, $"{perStep} bytes a step");
    }

    [Fact]
    public void Bodies_leaving_the_world_one_after_another_grow_none_of_the_library_tables()
    {
        using var h = new PhysicsHarness();
        var pickups = new List<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            var pickup = new GameObject("Pickup" + i);
            pickup.Transform.LocalPosition = new Vector3(i * 3f, 0f, 0f);
            pickup.AddComponent<BoxCollider>();
            pickups.Add(h.Scene.Add(pickup));
        }
        var movers = new List<GameObject>();
        for (int i = 0; i < 8; i++)
        {
            var mover = new GameObject("Mover" + i);
            mover.Transform.LocalPosition = new Vector3(i * 3f, 3f, 0f);
            mover.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
            mover.AddComponent<Rigidbody>();
            movers.Add(h.Scene.Add(mover));
        }
        // The movers fall onto the boxes under them: each first contact is a new record inside the library.
        h.RunSteps(60);
        // The boxes are collected one after another, those under the movers too: half in a first window, and the
        // other half in a second one if the first allocated (see AllocationCount).
        int next = pickups.Count - 1;
        void CollectHalf()
        {
            for (int i = 0; i < pickups.Count / 2; i++)
            {
                h.Host.Runtime.Destroy(pickups[next--]);
                h.RunSteps(2);
            }
        }
        long before = h.Physics.LibraryAllocatedBytes;
        CollectHalf();
        long allocated = h.Physics.LibraryAllocatedBytes - before;
        if (allocated != 0)
        {
            before = h.Physics.LibraryAllocatedBytes;
            CollectHalf();
            allocated = h.Physics.LibraryAllocatedBytes - before;
        }

        Assert.Equal(0, allocated);
    }

    private sealed class EnterCounter
    {
        public int Enters { get; set; }

        public sealed class Relay(EnterCounter counter) : Component
        {
            protected override void OnVolumeEntered(Collider other) => counter.Enters++;
        }
    }
}

/*
 * Changes the world while contacts are being handed out, or between steps, and checks who hears of
 * it. The harness tests put boxes and spheres into a PhysicsHarness, run steps and compare the log
 * entries of both sides; a log's WhenEntered handler makes the change in the middle of a step.
 * Across them one pattern holds: a side that stays active is told of the leave, while a side that
 * has been deactivated is not. Two further tests measure allocations and use the EnterCount
 * component in place of logs.
 */
using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Volumes that are switched off, destroyed, moved to another layer or added while contacts are handed out.</summary>
public sealed class ContactChangeTests
{
    [Fact]
    public void Destroying_the_visitor_in_a_handler_keeps_it_from_entering_a_second_trigger_in_the_same_step()
    {
        using var h = new PhysicsHarness();
        var first = h.Box("First", Vector3.Zero, trigger: true);
        var second = h.Box("Second", Vector3.Zero, trigger: true);
        // Made inside both triggers, so it enters both in the same step; the first trigger's handler comes first.
        var bullet = h.Sphere("Bullet", Vector3.Zero, radius: 0.1f, motion: Motion.Kinematic);
        // Fetched while the bullet still exists, because the log is read after the bullet has been
        // destroyed.
        var bulletLog = bullet.Log();
        first.Log().WhenEntered = other =>
        {
            if (other.GameObject == bullet)
                h.Runtime.Destroy(bullet);
        };

        h.RunSteps(3);

        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1, first.Log().Count("enter:Bullet"));
        // The first trigger had its enter, so it is owed a leave even though the visitor is
        // destroyed. The second never had an enter and must hear nothing.
        Assert.Equal(1, first.Log().Count("leave:Bullet"));
        Assert.Equal(0, second.Log().Count("enter:Bullet"));
        Assert.DoesNotContain("enter:Second", bulletLog.Entries);
    }

    [Fact]
    public void A_body_destroyed_in_a_handler_leaves_the_world_at_the_end_of_the_frame_and_the_steps_go_on()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        var crusher = h.Box("Crusher", new Vector3(0f, 0.5f, 0f), trigger: true);
        crusher.Log().WhenEntered = other => h.Runtime.Destroy(other.GameObject);
        // The balls start one unit apart in height, so they reach the crusher one after another,
        // and steps go on between the removals.
        for (int i = 0; i < 5; i++)
            h.Sphere("Ball" + i, new Vector3(0f, 3f + i, 0f), radius: 0.2f, motion: Motion.Dynamic);
        h.RunSteps(1);
        // Floor, crusher and five balls make 7. After the run only the floor and the crusher are
        // left, and no overlap may stay behind for a destroyed ball.
        Assert.Equal(7, h.Physics.BodyCount);

        h.RunSteps(150);

        Assert.Equal(5, crusher.Log().Entries.Count(e => e.StartsWith("enter:", StringComparison.Ordinal)));
        Assert.Equal(2, h.Physics.BodyCount);
        Assert.Equal(0, h.Physics.TriggerOverlapCount);
    }

    [Fact]
    public void Moving_the_visitor_to_a_layer_that_does_not_meet_ends_its_contacts()
    {
        using var h = new PhysicsHarness();
        const int bulletLayer = 7;
        const int targetLayer = 3;
        // Layers 0 and 3 no longer meet, while the bullet's starting layer 7 still meets the
        // targets.
        h.Physics.CollisionMatrix.Set(0, targetLayer, false);
        var first = h.Box("First", Vector3.Zero, trigger: true, layer: targetLayer);
        var second = h.Box("Second", new Vector3(0f, 0f, 2f), trigger: true, layer: targetLayer);
        var bullet = h.Sphere("Bullet", new Vector3(0f, 0f, -2f), radius: 0.1f, layer: bulletLayer, motion: Motion.Kinematic);
        // Runs along z from -2 to 4, through First at z 0 and on through Second at z 2, so only
        // the change of layer can keep Second's log empty.
        bullet.Transform.TweenPosition(new Vector3(0f, 0f, 4f), 1.2f).SetEase(Ease.Linear);
        // Counted once: the handler moves the bullet to the default layer, which the targets ignore.
        first.Log().WhenEntered = other => other.GameObject.Layer = 0;

        h.RunSteps(70);

        // The leave comes from the change of layer, not from the bullet moving out, and it must
        // come just once.
        Assert.Equal(["enter:Bullet", "leave:Bullet"], first.Log().Entries);
        Assert.Empty(second.Log().Entries);
    }

    [Fact]
    public void A_disabled_collider_meets_nothing()
    {
        using var h = new PhysicsHarness();
        h.Floor();
        var trigger = h.Box("Trigger", new Vector3(0f, 1f, 0f), trigger: true);
        var ghost = h.Sphere("Ghost", new Vector3(0f, 1f, 0f), radius: 0.3f, motion: Motion.Dynamic);
        // Switched off before the first step, so the ghost never has a volume in the world.
        ghost.GetComponent<SphereCollider>()!.Enabled = false;

        h.RunSteps(60);

        Assert.Empty(trigger.Log().Entries);
        Assert.Empty(ghost.Log().Entries);
        // With no volume the body falls through the floor.
        Assert.True(ghost.Transform.Position.Y < -1f);
        // The ray ends at y 0.5, above the floor and the fallen ghost, and passes through the
        // trigger at y 1, so it also shows that triggers are left out unless asked for.
        Assert.False(h.Physics.Raycast(new Vector3(0f, 5f, ghost.Transform.Position.Z), -Vector3.UnitY, 4.5f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Switching_a_collider_off_inside_a_trigger_leaves_once_and_switching_it_on_enters_once()
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true);
        var visitor = h.Sphere("Visitor", Vector3.Zero, radius: 0.2f);
        var collider = visitor.GetComponent<SphereCollider>()!;
        h.RunSteps(3);

        // Steps run after each switch, so the world sees both changes and reports a leave and a
        // new enter.
        collider.Enabled = false;
        h.RunSteps(3);
        collider.Enabled = true;
        h.RunSteps(3);

        Assert.Equal(["enter:Visitor", "leave:Visitor", "enter:Visitor"], trigger.Log().Entries);
    }

    [Fact]
    public void Switching_a_collider_off_and_on_again_within_one_frame_is_no_contact_at_all()
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true);
        var visitor = h.Sphere("Visitor", Vector3.Zero, radius: 0.2f);
        var collider = visitor.GetComponent<SphereCollider>()!;
        h.RunSteps(3);

        // No step runs between the two switches, so the contact must carry on without a leave or a
        // second enter.
        collider.Enabled = false;
        collider.Enabled = true;
        h.RunSteps(3);

        Assert.Equal(["enter:Visitor"], trigger.Log().Entries);
    }

    [Fact]
    public void A_deactivated_object_leaves_the_world_and_comes_back_when_activated()
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true);
        var visitor = h.Sphere("Visitor", Vector3.Zero, radius: 0.2f, motion: Motion.Kinematic);
        h.RunSteps(3);
        // Counted after the first steps, when both bodies have joined, as the number to compare
        // with later.
        int live = h.Physics.BodyCount;

        visitor.SetActive(false);
        h.RunSteps(3);
        Assert.Equal(live - 1, h.Physics.BodyCount);
        // Only a hit on the visitor itself fails here; the ray runs through the place where it
        // stood.
        Assert.False(h.Physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, 10f, LayerMask.Everything, out var hit) && hit.GameObject == visitor);

        visitor.SetActive(true);
        h.RunSteps(3);

        Assert.Equal(live, h.Physics.BodyCount);
        Assert.Equal(["enter:Visitor", "leave:Visitor", "enter:Visitor"], trigger.Log().Entries);
        // The trigger heard the leave but the visitor did not, because it was inactive by then.
        // Its own log therefore has two enters in a row.
        Assert.Equal(["enter:Trigger", "enter:Trigger"], visitor.Log().Entries);
    }

    [Fact]
    public void An_object_switched_off_and_on_again_takes_up_its_old_body_without_allocating()
    {
        using var h = new PhysicsHarness();
        var trigger = new GameObject("Trigger");
        trigger.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        var enters = trigger.AddComponent<EnterCount>();
        h.Scene.Add(trigger);
        var visitor = new GameObject("Visitor");
        visitor.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        visitor.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        h.Scene.Add(visitor);
        h.RunSteps(3);

        void Toggle()
        {
            visitor.SetActive(false);
            h.RunSteps(2);
            visitor.SetActive(true);
            h.RunSteps(2);
        }
        // Warms up first, so that code is compiled and reused lists have reached their size before
        // anything is measured.
        for (int i = 0; i < 40; i++)
            Toggle();
        // The library's own bookkeeping is counted apart: a body taken up again is the engine's concern.
        long library = 0;
        // The action may be run more than once, which is why the number of runs comes back with
        // the bytes. The library's share is set anew in each run and so belongs to the last one.
        var (allocated, runs) = Fixtures.AllocationCount.Of(() =>
        {
            library = h.Physics.LibraryAllocatedBytes;
            for (int i = 0; i < 20; i++)
                Toggle();
            library = h.Physics.LibraryAllocatedBytes - library;
        });

        // One enter at the start, 40 from the warm-up and 20 for each measured run: 61 after one
        // run, 81 after two.
        Assert.Equal(41 + 20 * runs, enters.Enters);
        Assert.Equal(0, allocated - library);
    }

    [Fact]
    public void An_object_the_scene_starts_with_switched_off_joins_the_world_without_allocating_when_switched_on()
    {
        // The first run is for the code to have run once (its first calls allocate as they are compiled); a run that
        // allocated is made once more, as the runtime may allocate once on a thread in the middle of any test.
        SwitchOnHidden();
        var (allocated, bodiesAdded, enters) = SwitchOnHidden();
        // All three results are replaced together, so the counts checked below come from the same
        // run as the bytes.
        if (allocated != 0)
            (allocated, bodiesAdded, enters) = SwitchOnHidden();

        Assert.Equal(0, allocated);
        Assert.Equal(1, bodiesAdded);
        Assert.Equal(1, enters);
    }

    /// <summary>
    /// Builds a new world each time, since an object can be switched on for the first time only
    /// once. It returns the bytes allocated outside the library, the bodies gained and the
    /// trigger's enters, all after the hidden object is switched on.
    /// </summary>
    private static (long Allocated, int BodiesAdded, int Enters) SwitchOnHidden()
    {
        // Filled in by the scene callback, which runs within Boot, so both are set by the time it
        // returns.
        GameObject? hidden = null;
        EnterCount? enters = null;
        using var host = Fixtures.TestHost.Boot(scene =>
        {
            var trigger = new GameObject("Trigger");
            trigger.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            enters = trigger.AddComponent<EnterCount>();
            scene.Add(trigger);
            hidden = new GameObject("Hidden");
            hidden.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            hidden.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
            // Switched off before it is added, so it enters the scene without ever having been
            // active there.
            hidden.SetActive(false);
            scene.Add(hidden);
            // Has no collider and so stays out of the physics. It is there to be switched off and
            // on below, and must be added last because it is looked up as the last root.
            var lamp = new GameObject("Lamp");
            lamp.AddComponent<EnterCount>();
            lamp.AddComponent<EnterCount>();
            lamp.AddComponent<EnterCount>();
            scene.Add(lamp);
        });
        // Switching something on for the first time readies the engine's own scratch lists, as a level's first
        // moments do.
        var lamp = host.Scene!.Roots[^1];
        lamp.SetActive(false);
        lamp.SetActive(true);
        host.RunFrames(5);
        // Taken after the frames have settled the world and before the measured stretch, so the
        // difference is the hidden body alone.
        int bodies = host.Runtime.Physics.BodyCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        long libraryBefore = host.Runtime.Physics.LibraryAllocatedBytes;
        hidden!.SetActive(true);
        host.RunFrames(3);
        // The thread's total includes what the library allocated, so the library's growth over the
        // same stretch is taken off. Work done on other threads would not show in this count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before - (host.Runtime.Physics.LibraryAllocatedBytes - libraryBefore);
        return (allocated, host.Runtime.Physics.BodyCount - bodies, enters!.Enters);
    }

    /// <summary>
    /// Counts enters in a plain number. A log that adds a string for each entry would itself
    /// allocate during the measured stretch.
    /// </summary>
    private sealed class EnterCount : Component
    {
        public int Enters { get; private set; }

        protected override void OnVolumeEntered(Collider other) => Enters++;
    }

    [Fact]
    public void A_trigger_deactivated_by_its_own_handler_tells_the_visitor_it_left()
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true);
        // The trigger goes inactive in the middle of its own enter, so it gets no leave, but the
        // visitor, still active, must get both.
        trigger.Log().WhenEntered = _ => trigger.SetActive(false);
        var visitor = h.Sphere("Visitor", Vector3.Zero, radius: 0.2f);

        h.RunSteps(4);

        Assert.Equal(["enter:Trigger", "leave:Trigger"], visitor.Log().Entries);
        Assert.Equal(["enter:Visitor"], trigger.Log().Entries);
    }

    [Fact]
    public void Bodies_added_and_objects_activated_by_a_handler_join_at_the_next_step()
    {
        using var h = new PhysicsHarness();
        var trigger = h.Box("Trigger", Vector3.Zero, trigger: true);
        var sleeper = h.Sphere("Sleeper", new Vector3(0.3f, 0f, 0f), radius: 0.2f);
        // Switched off before the first step, so its only enter can come from the handler
        // switching it on.
        sleeper.SetActive(false);
        GameObject? spawned = null;
        trigger.Log().WhenEntered = other =>
        {
            // The sleeper and the spawned copy set off this handler too. Without the check, each
            // copy that entered would spawn another.
            if (other.GameObject.Name != "Visitor")
                return;
            sleeper.SetActive(true);
            // Gives the visitor a body in the middle of its contact, which must not count as a
            // second enter. Without gravity it stays inside the trigger.
            other.GameObject.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            spawned = h.Runtime.Instantiate(other.GameObject, new Vector3(0f, 0f, 0.1f), Quaternion.Identity);
            // Renamed within the handler, before the copy joins the world, so that its enter is
            // logged under its own name.
            spawned.Name = "Spawned";
        };
        var visitor = h.Sphere("Visitor", Vector3.Zero, radius: 0.2f);

        // The visitor enters first, and the steps after that give the sleeper and the copy time to
        // join and enter.
        h.RunSteps(4);

        Assert.NotNull(spawned);
        Assert.NotNull(visitor.GetComponent<Rigidbody>());
        Assert.Equal(1, trigger.Log().Count("enter:Visitor"));
        Assert.Equal(1, trigger.Log().Count("enter:Sleeper"));
        Assert.Equal(1, trigger.Log().Count("enter:Spawned"));
    }
}

/*
 * Checks that physics bodies live and die with their scene, and that a copied body owns its
 * collider. The first test boots a headless host on TwoScenes, loads the second scene and looks
 * for leftovers through the body count, the overlap count and a raycast. The second copies a
 * capsule, resizes the copy and casts rays at both, so it tests the volumes in the world and not
 * just the component values.
 */
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Bodies across scene loads and object copies.</summary>
public sealed class WorldLifeTests
{
    [Fact]
    public void Loading_another_scene_starts_an_empty_world()
    {
        using var host = new HeadlessHost(new TwoScenes(), frameTime: PhysicsHarness.Step);
        host.Boot(0);
        host.RunFrames(3);
        Assert.Equal(3, host.Runtime.Physics.BodyCount);
        // The one overlap is Zone with Visitor, which share a position; the floor, centred one
        // unit lower, is not counted.
        Assert.Equal(1, host.Runtime.Physics.TriggerOverlapCount);

        host.Runtime.Scenes.LoadScene(1);
        host.RunFrames(2);

        Assert.Equal(1, host.Runtime.Physics.BodyCount);
        Assert.Equal(0, host.Runtime.Physics.TriggerOverlapCount);
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        // A Visitor left over at y = 1 would stand above the floor and stop this ray first.
        Assert.Equal("Second floor", hit.GameObject.Name);
    }

    [Fact]
    public void A_copy_of_a_body_has_its_own_volume_of_the_size_it_had_when_copied()
    {
        using var h = new PhysicsHarness();
        var bubble = h.Capsule("Bubble", Vector3.Zero, radius: 0.5f, height: 2f, motion: Motion.Dynamic);
        bubble.GetComponent<Rigidbody>()!.UseGravity = false;
        var capsule = bubble.GetComponent<CapsuleCollider>()!;
        h.RunSteps(1);

        capsule.Radius = 0.25f;
        var copy = h.Runtime.Instantiate(bubble, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        copy.GetComponent<CapsuleCollider>()!.Radius = 0.1f;
        h.RunSteps(1);

        Assert.Equal(0.25f, capsule.Radius);
        // At x = 0.24 the ray hits only if the first capsule still has its radius of 0.25; the
        // copy's 0.1 must not have reached it.
        Assert.True(h.Physics.Raycast(new Vector3(0.24f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out var hit));
        Assert.Same(bubble, hit.GameObject);
        // The copy is centred on x = 3. A ray 0.2 from the centre would hit a radius of 0.25 but
        // misses 0.1, and the next one, 0.05 away, hits.
        Assert.False(h.Physics.Raycast(new Vector3(3.2f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out _));
        Assert.True(h.Physics.Raycast(new Vector3(3.05f, 5f, 0f), -Vector3.UnitY, 10f, LayerMask.Everything, out hit));
        Assert.Same(copy, hit.GameObject);
    }

    private sealed class TwoScenes : ISceneFactory
    {
        public int SceneCount => 2;

        public string SceneName(int buildIndex) => "Scene " + buildIndex;

        public void Build(int buildIndex, Scene scene)
        {
            if (buildIndex == 0)
            {
                scene.Add(Volume("First floor", Vector3.Zero, trigger: false));
                scene.Add(Volume("Zone", new Vector3(0f, 1f, 0f), trigger: true));
                scene.Add(Volume("Visitor", new Vector3(0f, 1f, 0f), trigger: false));
            }
            else
            {
                scene.Add(Volume("Second floor", Vector3.Zero, trigger: false));
            }
        }

        /// <summary>
        /// No Rigidbody is added, so the bodies counted above come from colliders alone and nothing
        /// here falls.
        /// </summary>
        private static GameObject Volume(string name, Vector3 position, bool trigger)
        {
            var obj = new GameObject(name);
            obj.Transform.LocalPosition = position;
            obj.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);
            return obj;
        }
    }
}

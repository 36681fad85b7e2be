/*
 * Plays copies of an effect template in an empty host and checks their whole course: the burst on
 * the first frame, the movement and fading, and the end. Template builds the effect outside the
 * scene and Instantiate brings a copy to life. The template's lifetimes of 0.2 to 0.5 seconds
 * decide how long the tests have to run.
 */
using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Fixtures;

namespace Quorvel.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    private static GameObject Template(bool destroyWhenDone = true) =>
        new GameObject("Effect").AddComponent<ParticleEmitter>(e =>
        {
            e.DestroyWhenDone = destroyWhenDone;
            e.Bursts = [new ParticleBurst { Count = 12, LifetimeMin = 0.2f, LifetimeMax = 0.5f, SpeedMin = 1f, SpeedMax = 2f }];
        }).GameObject;

    [Fact]
    public void A_copy_of_an_effect_template_plays_on_its_first_start_and_removes_itself_when_its_last_particle_dies()
    {
        using var host = TestHost.Empty();
        var template = Template();
        var copy = host.Runtime.Instantiate(template, new Vector3(2f, 1f, 5f), Quaternion.Identity);
        var emitter = copy.GetComponent<ParticleEmitter>()!;
        host.RunFrame();
        Assert.Equal(12, emitter.AliveCount);
        foreach (var p in emitter.Particles)
            Assert.True(Vector3.Distance(p.Position, new Vector3(2f, 1f, 5f)) < 0.2f);

        // Just past the longest lifetime of 0.5, so the last particle is dead and the copy must be
        // gone.
        host.RunSeconds(0.51f);
        Assert.True(copy.IsDestroyed);
        // Playing the copy must not start the template, which never joined the scene.
        Assert.Equal(0, template.GetComponent<ParticleEmitter>()!.PlayCount);
    }

    [Fact]
    public void Particles_move_out_fall_under_gravity_and_fade_between_their_colours()
    {
        using var host = TestHost.Empty();
        var copy = host.Runtime.Instantiate(Template(destroyWhenDone: false), Vector3.Zero, Quaternion.Identity);
        var emitter = copy.GetComponent<ParticleEmitter>()!;
        host.RunFrame();
        var first = emitter.Particles[0];
        host.RunFrames(6);
        // Finds the same particle again by its Life, which therefore has to stay fixed while the
        // particle ages. First throws if the particle has already died.
        var later = emitter.Particles.ToArray().First(p => p.Life == first.Life);
        Assert.True(later.Velocity.Y < first.Velocity.Y);
        Assert.True(later.Color.A < first.Color.A);
        Assert.True(later.Size <= first.Size);
        host.RunSeconds(1f);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        // Each call boots its own host, so the two bursts share no state, and the positions must
        // match exactly.
        Vector3[] Run()
        {
            using var host = TestHost.Empty();
            var copy = host.Runtime.Instantiate(Template(destroyWhenDone: false), Vector3.Zero, Quaternion.Identity);
            host.RunFrames(3);
            return copy.GetComponent<ParticleEmitter>()!.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}

using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Particles;

/// <summary>
/// Plays one or more bursts of particles at its object. An effect template carries one; a copy plays on its
/// first start and, with <see cref="DestroyWhenDone"/>, removes its object once the last particle has died.
/// Particles are simulated in world space from the engine's seeded random numbers.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = [];
    private int _alive;

    public List<ParticleBurst> Bursts { get; set; } = [];

    public bool PlayOnStart { get; set; } = true;

    public bool DestroyWhenDone { get; set; } = true;

    /// <summary>
    /// How many plays' particles the emitter has room for from its set-up: more than one for an emitter that plays
    /// again while its last bursts still fly (a burst at each bucket caught), so playing grows nothing.
    /// </summary>
    public int PlaysAtOnce { get; set; } = 1;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => _alive;

    public bool IsPlaying => _alive > 0;

    /// <summary>Particles for drawing: the first <see cref="AliveCount"/> entries are alive.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Times the emitter has played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>A copy has room for its bursts from the start, so its first play makes no garbage.</summary>
    protected override void OnCopied(Component source, ObjectCopier copier) => MakeRoom();

    /// <summary>So has an emitter of the scene itself, made with the level: its first play comes during play.</summary>
    protected override void OnSetUp() => MakeRoom();

    private void MakeRoom()
    {
        int needed = 0;
        foreach (var burst in Bursts)
            needed += burst.Count;
        needed = _alive + Math.Max(1, PlaysAtOnce) * needed;
        if (_particles.Length < needed)
            Array.Resize(ref _particles, needed);
    }

    /// <summary>A recycled effect starts with no particles and unplayed; its buffer is kept for the next bursts.</summary>
    protected override void OnRecycled()
    {
        _alive = 0;
        PlayCount = 0;
    }

    protected override void OnFirstStart()
    {
        if (PlayOnStart)
            Play();
    }

    /// <summary>Emits every burst now.</summary>
    public void Play()
    {
        PlayCount++;
        int needed = _alive;
        foreach (var burst in Bursts)
            needed += burst.Count;
        if (_particles.Length < needed)
            Array.Resize(ref _particles, needed);
        var random = Runtime.Services.Random;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        foreach (var burst in Bursts)
        {
            var axis = Vector3.Normalize(Vector3.Transform(burst.Direction.LengthSquared() > 0f ? burst.Direction : Vector3.UnitY, rotation));
            for (int i = 0; i < burst.Count; i++)
            {
                var direction = RandomInCone(random, axis, burst.SpreadDegrees);
                var offset = burst.StartRadius > 0f ? RandomInCone(random, Vector3.UnitY, 180f) * random.Range(0f, burst.StartRadius) : Vector3.Zero;
                float life = random.Range(burst.LifetimeMin, burst.LifetimeMax);
                _particles[_alive++] = new Particle
                {
                    Position = origin + offset,
                    Velocity = direction * random.Range(burst.SpeedMin, burst.SpeedMax),
                    Life = life,
                    Age = 0f,
                    Spin = random.Range(-12f, 12f),
                    Burst = burst,
                };
            }
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            var b = p.Burst!;
            p.Velocity += b.Gravity * dt;
            if (b.Drag < 1f)
                p.Velocity *= MathF.Pow(MathF.Max(b.Drag, 0f), dt);
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
        if (_alive == 0 && PlayCount > 0 && DestroyWhenDone)
            Destroy(GameObject);
    }

    private static Vector3 RandomInCone(Services.IRandom random, Vector3 axis, float spreadDegrees)
    {
        float cosMax = MathF.Cos(MathUtil.Clamp(spreadDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        float z = random.Range(cosMax, 1f);
        float phi = random.Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rotation = Rotation.FromTo(Vector3.UnitZ, axis);
        return Vector3.Transform(local, rotation);
    }
}

/// <summary>One particle: where it is, how it moves, how old it is, and the burst that made it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
    public float Angle;
    public float Spin;
    public ParticleBurst? Burst;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life > 0f ? Age / Life : 1f;

    public readonly float Size => Burst is null ? 0f : MathUtil.LerpUnclamped(Burst.StartSize, Burst.EndSize, Progress);

    public readonly Color Color => Burst is null ? Color.Clear : Color.LerpUnclamped(Burst.StartColor, Burst.EndColor, Progress);
}

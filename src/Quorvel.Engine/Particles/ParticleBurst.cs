using System.Numerics;

namespace Quorvel.Engine.Particles;

/// <summary>How one burst of particles looks and moves: the designer's settings of an effect.</summary>
public sealed class ParticleBurst
{
    public int Count { get; set; } = 16;

    /// <summary>Seconds each particle lives, drawn between the two values.</summary>
    public float LifetimeMin { get; set; } = 0.4f;

    public float LifetimeMax { get; set; } = 0.8f;

    /// <summary>Start speed in units per second, drawn between the two values.</summary>
    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 4f;

    /// <summary>Main direction of the burst, in the effect's own axes (+Y: up).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone the particles leave in, degrees; 180 is every direction.</summary>
    public float SpreadDegrees { get; set; } = 60f;

    /// <summary>Acceleration in world units per second squared (negative Y falls).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Share of the speed kept each second (1: no drag).</summary>
    public float Drag { get; set; } = 1f;

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Radius of the sphere the particles start in.</summary>
    public float StartRadius { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Particles shine in their own colour regardless of the light.</summary>
    public bool Glow { get; set; } = true;

    public ParticleBurst Copy() => (ParticleBurst)MemberwiseClone();
}

public enum ParticleShape
{
    /// <summary>Round, soft-edged dots.</summary>
    Sphere,

    /// <summary>Small flat chips that tumble (wood splinters, paper, confetti).</summary>
    Chip,

    /// <summary>Little cubes (cells, debris).</summary>
    Cube,
}

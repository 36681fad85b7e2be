namespace Quorvel.Game.Tests.Support;

/// <summary>Random numbers fixed by the test: every draw of 0..1 gives <see cref="Value"/>, every range its lower end.</summary>
public sealed class FixedRandom(float value) : IRandom
{
    public float Value { get; set; } = value;

    public int Range(int minInclusive, int maxExclusive) => minInclusive;

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public void Reseed(ulong seed)
    {
    }
}

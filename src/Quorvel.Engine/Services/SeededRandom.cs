namespace Quorvel.Engine.Services;

/// <summary>
/// A small, fast generator (xoshiro128**) seeded through SplitMix64, so the same seed gives the same numbers on
/// every machine and .NET version.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public SeededRandom(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        ulong x = seed;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() % span));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
            return minInclusive;
        return Between(minInclusive, maxInclusive, Value);
    }

    /// <summary>0 to 1 with both ends reachable: 2^24 + 1 evenly spaced values.</summary>
    public float Value => UnitFromBits(NextUInt());

    internal static float UnitFromBits(uint bits) => (bits % 16777217u) / 16777216f;

    /// <summary>The point <paramref name="unit"/> of the way from min to max, max itself at 1.</summary>
    internal static float Between(float min, float max, float unit)
    {
        // In float, min + (max - min) can round past max when min is much larger in size than max (and the
        // difference can overflow); double holds both exactly, and the clamp keeps the last rounding inside.
        float value = (float)(min + ((double)max - min) * unit);
        return Math.Clamp(value, min, max);
    }

    private uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

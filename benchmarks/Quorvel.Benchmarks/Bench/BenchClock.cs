using System.Diagnostics;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// The wall clock of the measuring command. The game itself never reads it (its time comes from the engine's
/// clock); a measurement has to.
/// </summary>
internal static class BenchClock
{
#pragma warning disable RS0030 // A measuring tool times real work.
    public static long Now() => Stopwatch.GetTimestamp();

    public static double Microseconds(long from, long to) => (to - from) * 1_000_000.0 / Stopwatch.Frequency;
#pragma warning restore RS0030

    public static double MicrosecondsSince(long from) => Microseconds(from, Now());
}

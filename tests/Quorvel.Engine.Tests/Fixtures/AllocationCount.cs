namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>
/// Bytes a piece of code allocated on this thread. Now and then the runtime itself allocates once on a thread in the
/// middle of a test (about 8 KB; with tests running in parallel it lands on a different test each run): a window
/// that allocated is run once more, and its second count is the one taken. A window that allocates every time it
/// runs still counts.
/// </summary>
internal static class AllocationCount
{
    /// <summary>The bytes of <paramref name="window"/>, run a second time if the first allocated; returns the runs too.</summary>
    public static (long Bytes, int Runs) Of(Action window)
    {
        long allocated = Once(window);
        if (allocated == 0)
            return (0, 1);
        return (Once(window), 2);
    }

    private static long Once(Action window)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

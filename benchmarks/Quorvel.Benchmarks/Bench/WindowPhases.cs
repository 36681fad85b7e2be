namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// One part of the level in the window: how many of the game's unpaced frames fell in it, their p50 and p99, how
/// many took longer than a 60 fps frame (<see cref="WindowPhases.FrameBudgetMs"/>), and the frames per second the
/// game kept over that part at its own pacing.
/// </summary>
internal sealed record WindowPhaseFigures(string Phase, int Frames, double FrameP50Ms, double FrameP99Ms, int FramesOverBudget, int PacedFrames, double PacedFps);

/// <summary>The window's frame times cut by the part of the level each frame played.</summary>
internal static class WindowPhases
{
    /// <summary>A frame at 60 fps.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <param name="unpaced">The game's unpaced loops (all rounds).</param>
    /// <param name="paced">The game at its own pacing.</param>
    public static List<WindowPhaseFigures> Split(IReadOnlyList<WindowLoopResult> unpaced, WindowLoopResult paced)
    {
        var figures = new List<WindowPhaseFigures>();
        foreach (var phase in FramePhases.All)
        {
            var times = unpaced.SelectMany(r => InPhase(r, phase)).ToList();
            var pacedTimes = InPhase(paced, phase).ToList();
            if (times.Count == 0 && pacedTimes.Count == 0)
                continue;
            var loop = new WindowLoopResult(times, 0, 0, 0);
            double pacedFps = pacedTimes.Count == 0 ? 0 : 1000.0 / pacedTimes.Average();
            figures.Add(new WindowPhaseFigures(FramePhases.Label(phase), times.Count, loop.Quantile(0.5), loop.Quantile(0.99), times.Count(t => t > FrameBudgetMs), pacedTimes.Count, pacedFps));
        }
        return figures;
    }

    private static IEnumerable<double> InPhase(WindowLoopResult loop, FramePhase phase)
    {
        if (loop.Phases is not { } phases)
            yield break;
        for (int i = 0; i < loop.FrameMs.Count && i < phases.Count; i++)
        {
            if (phases[i] == phase)
                yield return loop.FrameMs[i];
        }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using static Quorvel.Benchmarks.Bench.BenchCommand;

namespace Quorvel.Benchmarks.Bench;

/// <summary>The figures of one measuring run, printed as tables and written as JSON.</summary>
internal sealed class BenchReport(IReadOnlyList<HeadlessLevelResult> levels)
{
    public WindowResult? Window { get; set; }

    public StartResult? Start { get; set; }

    /// <summary>With <c>--track-until</c>: the z short of which the track's frames are also given apart.</summary>
    public float? TrackUntil { get; init; }

    public void Print(TextWriter o)
    {
        var all = new FrameSamples();
        foreach (var level in levels)
            all.AddAll(level.Samples);

        o.WriteLine("Allocation per steady frame, by phase (headless, bot playing; a phase's first " + FrameSamples.SettlingFrames + " frames, counted from the frame that began it, left out)");
        o.WriteLine($"  {"phase",-14} {"frames",8} {"B/frame",9} {"frames>0",9} {"max B",8} {"physics library B/frame",24}");
        foreach (var phase in FramePhases.All)
        {
            if (!all.Phases.TryGetValue(phase, out var t))
                continue;
            o.WriteLine($"  {FramePhases.Label(phase),-14} {t.SteadyFrames,8} {F(t.BytesPerFrame, 1),9} {t.AllocatingFrames,9} {t.MaxBytes,8} {F(t.LibraryBytesPerFrame, 1),24}");
        }

        o.WriteLine();
        o.WriteLine("Headless levels (one core, 1/60 s frames)");
        string until = TrackUntil is { } z ? $"z<{F(z, 0)} p50/p99" : "";
        o.WriteLine($"  {"level",-10} {"frames",7} {"game s",7} {"wall ms",8} {"wall/game",10} {"p50 us",7} {"p99 us",7} {"max us",8} {"build ms",9} {"track p50/p99",14} {until,16}");
        foreach (var l in levels)
        {
            o.WriteLine($"  {l.Name,-10} {l.Frames,7} {F(l.GameSeconds, 1),7} {F(l.WallSeconds * 1000, 0),8} {"1/" + F(1 / l.TimeRatio, 0),10} {F(l.Samples.Quantile(0.5), 0),7} {F(l.Samples.Quantile(0.99), 0),7} {F(l.Samples.Max, 0),8} {F(l.BuildMilliseconds, 1),9} {TrackFigures(l.Samples.Track),14} {(TrackUntil is null ? "" : TrackFigures(l.Samples.TrackUntil)),16}");
        }
        double game = levels.Sum(l => l.GameSeconds);
        double wall = levels.Sum(l => l.WallSeconds);
        o.WriteLine($"  {"all",-10} {levels.Sum(l => l.Frames),7} {F(game, 1),7} {F(wall * 1000, 0),8} {"1/" + F(game / wall, 0),10} {F(all.Quantile(0.5), 0),7} {F(all.Quantile(0.99), 0),7} {F(all.Max, 0),8} {F(levels.Max(l => l.BuildMilliseconds), 1) + " max",9} {TrackFigures(all.Track),14} {(TrackUntil is null ? "" : TrackFigures(all.TrackUntil)),16}");

        if (Window is { } w)
        {
            o.WriteLine();
            o.WriteLine($"Window {w.Width}x{w.Height}, bot playing {w.Level}, {w.Frames} frames a loop, the game and its two yardsticks taken in turn twice{(w.FixedStep ? "; the game unpaced and the plain scene stepping 1/60 s a frame" : "")}");
            o.WriteLine($"  {"loop",-44} {"fps paced",10} {"frame p50 ms",13} {"p99 ms",8}");
            o.WriteLine($"  {"the game (its own pacing)",-44} {F(w.GamePacedFps, 1),10} {"",13} {"",8}");
            o.WriteLine($"  {"the game (unpaced)",-44} {"",10} {F(w.GameFrameMs, 2),13} {F(w.GameFrameP99Ms, 2),8}");
            o.WriteLine($"  {"same scene drawn plainly (Raylib, no culling)",-44} {"",10} {F(w.NaiveFrameMs, 2),13} {F(w.NaiveFrameP99Ms, 2),8}");
            o.WriteLine($"  {"cubes of the gathered count (as before)",-44} {"",10} {F(w.BareFrameMs, 2),13} {F(w.BareFrameP99Ms, 2),8}");
            o.WriteLine($"  game / same scene drawn plainly: {F(w.GameFrameMs / w.NaiveFrameMs, 2)}   game / cubes of the gathered count: {F(w.GameFrameMs / w.BareFrameMs, 2)}");
            o.WriteLine($"  a frame, the game: {w.Meshes} meshes gathered, {F(w.GameDrawnMeshes, 0)} drawn ({w.Culled} outside the view), {F(w.GameTriangles, 0)} triangles, {F(w.GameLabels, 0)} labels, {w.GameTextDraws} text draws, simulation {F(w.GameSimulationMs, 2)} ms; {F(w.GameSeconds, 1)} s of game played");
            o.WriteLine($"  a frame, the plain scene: {F(w.NaiveMeshes, 0)} meshes drawn, {F(w.NaiveTriangles, 0)} triangles, {F(w.NaiveLabels, 0)} labels, {F(w.NaiveTextDraws, 0)} text draws, simulation {F(w.NaiveSimulationMs, 2)} ms; {F(w.NaiveGameSeconds, 1)} s of game played; the cubes: {w.Meshes} cubes, {w.Labels} labels, {w.BareTextDraws} text draws");
            if (w.GamePhases.Count > 0)
            {
                o.WriteLine($"  the game by part of the level (unpaced frames of all rounds; fps at its own pacing over that part)");
                o.WriteLine($"  {"phase",-14} {"frames",7} {"p50 ms",7} {"p99 ms",7} {">16.7 ms",9} {"paced frames",13} {"paced fps",10}");
                foreach (var p in w.GamePhases)
                    o.WriteLine($"  {p.Phase,-14} {p.Frames,7} {F(p.FrameP50Ms, 2),7} {F(p.FrameP99Ms, 2),7} {p.FramesOverBudget,9} {p.PacedFrames,13} {F(p.PacedFps, 1),10}");
            }
        }
        if (Start is { } s)
        {
            o.WriteLine();
            o.WriteLine($"Start to first frame, {s.Runs} runs each, taken in turn (median ms from the process start; each ratio the median of the pairs)");
            o.WriteLine($"  {"",-44} {"game",7} {"bare",7} {"ratio",6}");
            o.WriteLine($"  {(s.FirstFrameIsLoading ? "first frame on screen (the game's: loading)" : "first frame on screen"),-44} {F(s.GameMs, 0),7} {F(s.BareMs, 0),7} {F(s.Ratio, 2),6}");
            o.WriteLine($"  {"first frame of the game itself",-44} {F(s.GameFrameMs, 0),7} {F(s.BareMs, 0),7} {F(s.GameFrameRatio, 2),6}");
            o.WriteLine($"  {"whole process (--frames 1, to its exit)",-44} {F(s.GameExitMs, 0),7} {F(s.BareExitMs, 0),7} {F(s.ExitRatio, 2),6}");
            if (s.Stages is { Count: > 0 } stages)
                o.WriteLine($"  the game's stages (median ms): {string.Join(", ", stages.Select(t => $"{t.Name} {F(t.Ms, 0)}"))}");
            o.WriteLine($"  (game: {s.Game})");
        }
    }

    private static string TrackFigures(IReadOnlyList<double> frames) =>
        frames.Count == 0 ? "-" : $"{F(FrameSamples.Quantile(frames, 0.5), 0)}/{F(FrameSamples.Quantile(frames, 0.99), 0)}";

    public string ToJson()
    {
        var all = new FrameSamples();
        foreach (var level in levels)
            all.AddAll(level.Samples);
        var figures = new BenchFigures
        {
            Phases = [.. FramePhases.All.Where(all.Phases.ContainsKey).Select(p => new PhaseFigures(FramePhases.Label(p), all.Phases[p].SteadyFrames, all.Phases[p].BytesPerFrame, all.Phases[p].AllocatingFrames, all.Phases[p].MaxBytes))],
            Levels = [.. levels.Select(l => new LevelFigures(l.Name, l.Frames, l.GameSeconds, l.WallSeconds, l.Samples.Quantile(0.5), l.Samples.Quantile(0.99), l.Samples.Max, l.BuildMilliseconds,
                FrameSamples.Quantile(l.Samples.Track, 0.5), FrameSamples.Quantile(l.Samples.Track, 0.99), TrackUntil is null ? null : FrameSamples.Quantile(l.Samples.TrackUntil, 0.5), TrackUntil is null ? null : FrameSamples.Quantile(l.Samples.TrackUntil, 0.99)))],
            Window = Window,
            Start = Start,
        };
        return JsonSerializer.Serialize(figures, BenchJson.Default.BenchFigures) + "\n";
    }
}

internal sealed class BenchFigures
{
    public List<PhaseFigures> Phases { get; set; } = [];

    public List<LevelFigures> Levels { get; set; } = [];

    public WindowResult? Window { get; set; }

    public StartResult? Start { get; set; }
}

internal sealed record PhaseFigures(string Phase, long SteadyFrames, double BytesPerFrame, long AllocatingFrames, long MaxBytes);

internal sealed record LevelFigures(string Level, long Frames, double GameSeconds, double WallSeconds, double FrameP50Us, double FrameP99Us, double FrameMaxUs, double BuildMs,
    double TrackP50Us, double TrackP99Us, double? TrackUntilP50Us, double? TrackUntilP99Us);

/// <summary>
/// The window's figures. The bare loop (<c>Bare*</c>) is the cube yardstick kept from before: as many lit cubes as
/// the game gathered meshes. The naive loop (<c>Naive*</c>) is the goal's: the same scene drawn the plain way; its
/// counts and the game's drawn counts (<c>GameDrawnMeshes</c>, <c>GameTriangles</c>) are averages a frame of the
/// last round, and each loop's game seconds how far it played (warm-up included): both step by the time their
/// frames take, so the slower one gets farther down the level.
/// </summary>
internal sealed record WindowResult(int Width, int Height, string Level, int Frames, double GamePacedFps, double GameFrameMs, double GameFrameP99Ms, double BareFrameMs, double BareFrameP99Ms, int Meshes, int Labels, int BareTextDraws, int GameTextDraws, double GameSimulationMs, int Culled)
{
    public double NaiveFrameMs { get; init; }

    public double NaiveFrameP99Ms { get; init; }

    public double NaiveMeshes { get; init; }

    public double NaiveTriangles { get; init; }

    public double NaiveLabels { get; init; }

    public double NaiveTextDraws { get; init; }

    public double NaiveSimulationMs { get; init; }

    public double GameDrawnMeshes { get; init; }

    public double GameTriangles { get; init; }

    public double GameLabels { get; init; }

    public double GameSeconds { get; init; }

    public double NaiveGameSeconds { get; init; }

    /// <summary>Whether the game's unpaced window and the plain loop stepped 1/60 s a frame (<c>--yard-fixed-step</c>).</summary>
    public bool FixedStep { get; init; }

    /// <summary>The game's frames cut by the part of the level they played (shop, track, bubble area, finish, result screen).</summary>
    public List<WindowPhaseFigures> GamePhases { get; init; } = [];
}

/// <summary>
/// The start figures: the first frame on screen (<see cref="FirstFrameIsLoading"/> when the game's is its loading
/// frame), the first frame of the game itself and the whole process, each against the bare hello-window.
/// </summary>
internal sealed record StartResult(int Runs, double GameMs, double BareMs, double Ratio, string Game, bool FirstFrameIsLoading, double GameFrameMs, double GameFrameRatio, double GameExitMs, double BareExitMs, double ExitRatio, IReadOnlyList<StartStage>? Stages = null);

/// <summary>A line the game wrote on its way to the first frame (<c>--start-marks</c>) and when it came, median ms from the process start.</summary>
internal sealed record StartStage(string Name, double Ms);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(BenchFigures))]
internal sealed partial class BenchJson : JsonSerializerContext;

using System.Diagnostics;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// Start to first frame: the game with <c>--frames 1 --start-marks</c> against the bare hello-window, each as a whole
/// process, taken in turn. Both write a line the moment a frame is on screen; the game's first one is its loading
/// frame (the window opens while the levels are read), so the time to the first frame of the game itself is given
/// too, and the whole process to its exit. Each ratio is the median of the pairs. The game is the build run.sh
/// makes (published, ReadyToRun) when there is one, else the plain build beside this program.
/// </summary>
internal static class StartCompare
{
    // The lines the game writes with --start-marks (WindowedRun) and the hello-window writes after its frame.
    public const string LoadingFrameMark = "start: loading frame shown";
    public const string GameFrameMark = "start: first game frame shown";
    public const string HelloFrameMark = "start: hello frame shown";

    public static StartResult Run(int runs)
    {
        string game = PublishedGame() ?? Path.Combine(AppContext.BaseDirectory, "quorvel.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Quorvel.Benchmarks.dll");
        string data = Path.Combine(Path.GetTempPath(), $"quorvel-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            string[] gameArgs = ["--frames", "1", "--start-marks", "--data-dir", data];
            Time(game, gameArgs);
            Time(self, "hello-window");
            var games = new List<Timing>();
            var bares = new List<Timing>();
            for (int i = 0; i < runs; i++)
            {
                games.Add(Time(game, gameArgs));
                bares.Add(Time(self, "hello-window"));
            }
            // A game without marks (an older build) counts its exit as its first frame.
            double FirstFrame(Timing t) => t.Marks.GetValueOrDefault(LoadingFrameMark, t.Marks.GetValueOrDefault(GameFrameMark, t.ExitMs));
            double GameFrame(Timing t) => t.Marks.GetValueOrDefault(GameFrameMark, t.ExitMs);
            double BareFrame(Timing t) => t.Marks.GetValueOrDefault(HelloFrameMark, t.ExitMs);
            double Ratio(Func<Timing, double> gameFigure, Func<Timing, double> bareFigure) =>
                Median(games.Zip(bares, (g, b) => gameFigure(g) / bareFigure(b)).ToList());
            return new StartResult(
                runs,
                Median(games.Select(FirstFrame).ToList()),
                Median(bares.Select(BareFrame).ToList()),
                Ratio(FirstFrame, BareFrame),
                game,
                FirstFrameIsLoading: games.All(g => g.Marks.ContainsKey(LoadingFrameMark)),
                GameFrameMs: Median(games.Select(GameFrame).ToList()),
                GameFrameRatio: Ratio(GameFrame, BareFrame),
                GameExitMs: Median(games.Select(g => g.ExitMs).ToList()),
                BareExitMs: Median(bares.Select(b => b.ExitMs).ToList()),
                ExitRatio: Ratio(g => g.ExitMs, b => b.ExitMs),
                Stages: Stages(games));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Every mark the game wrote in each of its runs, with its median time, in the order they came.</summary>
    private static List<StartStage> Stages(List<Timing> games) =>
        [.. games.SelectMany(g => g.Marks.Keys).Distinct()
            .Where(mark => games.All(g => g.Marks.ContainsKey(mark)))
            .Select(mark => new StartStage(mark["start: ".Length..], Median(games.Select(g => g.Marks[mark]).ToList())))
            .OrderBy(stage => stage.Ms)];

    /// <summary>When each mark line came, and when the process ended, in ms from its start.</summary>
    private sealed record Timing(Dictionary<string, double> Marks, double ExitMs);

    private static Timing Time(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        var marks = new Dictionary<string, double>(StringComparer.Ordinal);
        long from = BenchClock.Now();
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            double at = BenchClock.MicrosecondsSince(from) / 1000.0;
            if (line.StartsWith("start: ", StringComparison.Ordinal))
                marks.TryAdd(line.Trim(), at);
        }
        process.WaitForExit();
        return new Timing(marks, BenchClock.MicrosecondsSince(from) / 1000.0);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>The published game run.sh made, found from the repository this program was built in.</summary>
    private static string? PublishedGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Quorvel.Desktop", "bin", "Release", "published", "quorvel.dll");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

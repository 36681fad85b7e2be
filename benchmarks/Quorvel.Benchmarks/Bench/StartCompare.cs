using System.Diagnostics;

namespace Quorvel.Benchmarks.Bench;

/// <summary>
/// Start to first frame: the game with <c>--frames 1</c> (it opens its window, shows one frame and exits) against
/// the bare hello-window, each as a whole process, taken in turn; the ratio is the median of the pairs. The game is
/// the build run.sh makes (published, ReadyToRun) when there is one, else the plain build beside this program.
/// </summary>
internal static class StartCompare
{
    public static StartResult Run(int runs)
    {
        string game = PublishedGame() ?? Path.Combine(AppContext.BaseDirectory, "quorvel.dll");
        string self = Path.Combine(AppContext.BaseDirectory, "Quorvel.Benchmarks.dll");
        string data = Path.Combine(Path.GetTempPath(), $"quorvel-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        try
        {
            Time(game, "--frames", "1", "--data-dir", data);
            Time(self, "hello-window");
            var gameMs = new List<double>();
            var bareMs = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                gameMs.Add(Time(game, "--frames", "1", "--data-dir", data));
                bareMs.Add(Time(self, "hello-window"));
            }
            var ratios = gameMs.Zip(bareMs, (g, b) => g / b).ToList();
            return new StartResult(runs, Median(gameMs), Median(bareMs), Median(ratios), game);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Time(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        long from = BenchClock.Now();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return BenchClock.MicrosecondsSince(from) / 1000.0;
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

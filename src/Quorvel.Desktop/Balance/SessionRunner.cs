using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Game.Autoplay;

namespace Quorvel.Desktop.Balance;

/// <summary>
/// Plays the sessions of a balancing run: each seed is the game itself, started headless with the bot
/// (<c>--autoplay --report</c>) on a fresh data folder of its own, as a separate process so that the sessions,
/// whose game state is process-wide, run side by side. Each process reports every level it finishes.
/// </summary>
internal static class SessionRunner
{
    /// <summary>The line a bot run writes after each finished level when asked for progress: "progress: 3".</summary>
    public const string ProgressPrefix = "progress: ";

    /// <param name="levelsDone">Called with the number of levels all sessions together have finished, each time it grows.</param>
    /// <exception cref="BalanceException">A session could not be started or ended without its report.</exception>
    public static List<SeedSession> Run(BalancePlan plan, string workFolder, Action<int> levelsDone)
    {
        var done = new int[plan.Seeds];
        var progressLock = new object();
        var sessions = new SeedSession?[plan.Seeds];
        var failures = new string?[plan.Seeds];
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) };
        Parallel.For(0, plan.Seeds, options, i =>
        {
            ulong seed = (ulong)i + 1;
            try
            {
                sessions[i] = RunOne(plan, seed, Path.Combine(workFolder, $"seed-{seed}"), finished =>
                {
                    lock (progressLock)
                    {
                        done[i] = finished;
                        levelsDone(done.Sum());
                    }
                });
            }
            catch (BalanceException e)
            {
                failures[i] = e.Message;
            }
        });
        var failed = failures.Where(f => f is not null).ToList();
        if (failed.Count > 0)
            throw new BalanceException(string.Join(Environment.NewLine, failed));
        return [.. sessions.Select(s => s!)];
    }

    private static SeedSession RunOne(BalancePlan plan, ulong seed, string folder, Action<int> finished)
    {
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        if (plan.RemoteConfig is { } remote)
            File.Copy(remote, Path.Combine(data, DesktopServices.RemoteConfigFileName), overwrite: true);
        string report = Path.Combine(folder, "report.json");
        var start = GameProcess();
        foreach (var arg in new[] { "--headless", "--autoplay", "--progress", "--levels", plan.Levels.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--report", report })
            start.ArgumentList.Add(arg);
        if (plan.ContentDir is { } content)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(Path.GetFullPath(content));
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        var errors = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text && text.StartsWith(ProgressPrefix, StringComparison.Ordinal)
                && int.TryParse(text.AsSpan(ProgressPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                finished(count);
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (errors)
                    errors.AppendLine(text);
            }
        };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            throw new BalanceException($"seed {seed}: the game could not be started ({start.FileName}): {e.Message}");
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (process.ExitCode != ExitCodes.Ok || !File.Exists(report))
            throw new BalanceException($"seed {seed}: the game stopped with exit code {process.ExitCode}{Environment.NewLine}{errors.ToString().TrimEnd()}");
        try
        {
            return new SeedSession(seed, PlayReport.FromJson(File.ReadAllText(report)));
        }
        catch (JsonException e)
        {
            throw new BalanceException($"seed {seed}: its report {report} cannot be read: {e.Message}");
        }
    }

    /// <summary>
    /// This program again: its own executable when it was started as one, else the .NET host running the game's
    /// assembly (<c>dotnet quorvel.dll</c>), as <c>run.sh</c> and the tests start it.
    /// </summary>
    private static ProcessStartInfo GameProcess()
    {
        string game = typeof(SessionRunner).Assembly.Location;
        string? host = Environment.ProcessPath;
        string hostName = host is null ? "" : Path.GetFileNameWithoutExtension(host);
        if (host is not null && hostName.Equals(Path.GetFileNameWithoutExtension(game), StringComparison.OrdinalIgnoreCase))
            return new ProcessStartInfo(host);
        bool hostIsDotnet = hostName.Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(hostIsDotnet ? host! : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(game);
        return start;
    }
}

/// <summary>A balancing run could not be played; the message says which session and why.</summary>
internal sealed class BalanceException(string message) : Exception(message);

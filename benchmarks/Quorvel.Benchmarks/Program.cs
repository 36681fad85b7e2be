using BenchmarkDotNet.Running;
using Quorvel.Benchmarks.Bench;

namespace Quorvel.Benchmarks;

/// <summary>
/// Runs the measuring command (<c>dotnet run -c Release --project benchmarks/Quorvel.Benchmarks -- bench</c>) or the
/// micro-benchmarks (<c>-- --filter *</c>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "bench")
            return BenchCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "stretch-level")
            return StretchedLevel.Run(args[1..]);
        if (args.Length > 0 && args[0] == "hello-window")
            return HelloWindow.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}

/*
 * Tests the finished options one rule at a time and returns the first problem as a message, or
 * null when no rule objects.
 */
using Quorvel.Desktop.Windowing;

namespace Quorvel.Desktop;

/// <summary>The window, record and replay options that do not go together, each refused with the reason.</summary>
internal static class OptionChecks
{
    public static string? Problem(GameOptions options)
    {
        // ParseSize gives null for text it cannot read and puts the reason in sizeError.
        if (options.Size is { } size && WindowPlacement.ParseSize(size, out var sizeError) is null)
            return sizeError;
        if (options.Headless && (options.FullScreen || options.Size is not null))
            return "--fullscreen and --size shape the window; leave out --headless.";
        // The path check for reports serves --record too, with the option's name swapped in its
        // message.
        if (options.Replay is null)
            return options.Record is { } record ? StartChecks.ReportProblem(record)?.Replace("--report", "--record", StringComparison.Ordinal) : null;
        if (options.Autoplay || options.Level is not null || options.Seed is not null || options.Record is not null || options.Levels is not null)
            return "--replay plays the recorded run as it was, its seed, level and input included; leave out --autoplay, --levels, --level, --seed and --record.";
        return null;
    }
}

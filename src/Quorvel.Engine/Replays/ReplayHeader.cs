namespace Quorvel.Engine.Replays;

/// <summary>
/// What a run started from besides its input: the build that recorded it (a replay only plays back on the same
/// build), the seed, named settings of the run (such as the level it opened), and the data files it started with.
/// </summary>
public sealed record ReplayHeader
{
    public required string Build { get; init; }

    public required ulong Seed { get; init; }

    /// <summary>Named values of the run's start, as text.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>The data files the run started with, by file name, with their text.</summary>
    public IReadOnlyDictionary<string, string> Files { get; init; } = new Dictionary<string, string>();
}

using Quorvel.Game.Autoplay;

namespace Quorvel.Desktop.Balance;

/// <summary>
/// One level of the session as every seed played it: the n-th level played, its scene, and the records of the
/// seeds that got that far.
/// </summary>
internal sealed class LevelRow
{
    public required int Position { get; init; }

    /// <summary>1 for the first pass over the build list, 2 for the second, and so on.</summary>
    public required int Pass { get; init; }

    public required int BuildIndex { get; init; }

    /// <summary>"Level 3: Boarded Up": the scene's name and the level file's.</summary>
    public required string Name { get; init; }

    /// <summary>The seeds' records of this level, in the order of the seeds.</summary>
    public required IReadOnlyList<(ulong Seed, LevelRecord Record)> Plays { get; init; }

    /// <summary>The figure over the seeds that have it: mean, least and most; null when none has it.</summary>
    public Spread? Of(Func<LevelRecord, float?> figure)
    {
        var values = Plays.Select(p => figure(p.Record)).Where(v => v is not null).Select(v => v!.Value).ToList();
        return values.Count == 0 ? null : new Spread(values.Average(), values.Min(), values.Max());
    }

    public Spread? Of(Func<LevelRecord, float> figure) => Of(r => (float?)figure(r));

    /// <summary>How often each text came up over the seeds ("Ehh! x2, Perfect!! x1"), most often first; null when none has one.</summary>
    public string? Tally(Func<LevelRecord, string?> text)
    {
        var counts = Plays.Select(p => text(p.Record)).Where(t => t is not null)
            .GroupBy(t => t!).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).ToList();
        if (counts.Count == 0)
            return null;
        return counts.Count == 1 && counts[0].Count() == Plays.Count
            ? counts[0].Key
            : string.Join(", ", counts.Select(g => $"{g.Key} x{g.Count()}"));
    }
}

/// <summary>A figure over several seeds.</summary>
internal readonly record struct Spread(float Mean, float Min, float Max);

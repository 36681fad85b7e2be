/*
 * Renders a finished BalanceSummary as Markdown in one pass over its rows, changing nothing in it.
 * For each row, LevelRow.Of reduces one BalanceMetrics figure to a Spread over the seeds, and
 * Tally does the same job for the texts. Cell, Show and Range then turn a Spread into a cell such
 * as "2 (1 to 3)". Numbers are formatted with the invariant culture, so the decimal point doesn't
 * depend on the machine's settings.
 */
using System.Globalization;
using System.Text;

namespace Quorvel.Desktop.Balance;

/// <summary>The balance table in Markdown: a row per level played, each figure as its mean over the seeds and its range.</summary>
internal static class BalanceTable
{
    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    public static string Markdown(BalanceSummary summary)
    {
        var text = new StringBuilder();
        var seeds = string.Join(", ", summary.Sessions.Select(s => s.Seed.ToString(_invariant)));
        text.Append(_invariant, $"{summary.Rows.Count} levels in a row from a fresh save, {summary.Sessions.Count} seeds ({seeds}); ")
            .AppendLine("each figure is the mean over the seeds, with the least and the most in brackets when they differ.")
            .AppendLine();
        // These 15 titles must keep the order and count of the cells appended in the loop, and the
        // separator line needs the same count.
        text.AppendLine("| # | Level | Seconds | Money earned | Money after shop | Upgrades bought | Fire-rate gates | Range gates | Bucket fill % | Spatula | Bubbles cleaned | Reaction | Walls broken | Multiplier | Ended by |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var row in summary.Rows)
        {
            var total = row.Of(BalanceMetrics.BubblesTotal);
            // Only the cleaned count gets a range; the total shows its mean alone. Cleaned 40 and
            // 45 of 60 gives "42.5 of 60 (40 to 45)".
            string bubbles = row.Of(BalanceMetrics.BubblesCleaned) is { } cleaned && total is { } all
                ? $"{Show(cleaned.Mean, "0.#")} of {Show(all.Mean, "0")}{Range(cleaned, "0")}"
                : "-";
            // Every cell opens with its own bar and leaves the closing one to the next, so only
            // the last appends it.
            text.Append(_invariant, $"| {row.Position} | {row.Name} ")
                .Append(Cell(row.Of(BalanceMetrics.Seconds), "0.0"))
                .Append(Cell(row.Of(BalanceMetrics.MoneyEarned), "0"))
                .Append(Cell(row.Of(BalanceMetrics.MoneyAfterShop), "0"))
                .Append(Cell(row.Of(BalanceMetrics.UpgradesBought), "0.#"))
                .Append(Cell(row.Of(BalanceMetrics.FireRateGates), "+0;-0;0"))
                .Append(Cell(row.Of(BalanceMetrics.RangeGates), "+0;-0;0"))
                .Append(Cell(row.Of(BalanceMetrics.BucketFill), "0"))
                .Append(Cell(row.Of(BalanceMetrics.SpatulaLevel), "0.#"))
                .Append("| ").Append(bubbles).Append(' ')
                .Append("| ").Append(row.Tally(r => r.Reaction) ?? "-").Append(' ')
                .Append(Cell(row.Of(BalanceMetrics.WallsBroken), "0.#"))
                .Append(Cell(row.Of(BalanceMetrics.FinishMultiplier), "0.0#"))
                .Append("| ").Append(row.Tally(r => r.EndedBy) ?? "-").AppendLine(" |");
        }
        return text.ToString();
    }

    /// <summary>
    /// A figure no seed has becomes a dash, which keeps it apart from a real 0.
    /// </summary>
    private static string Cell(Spread? spread, string format) =>
        spread is { } s ? $"| {Show(s, format)} " : "| - ";

    private static string Show(Spread s, string format) => Show(s.Mean, format) + Range(s, format);

    /// <summary>
    /// Compares the formatted texts, not the numbers: 1.21 and 1.24 both read "1.2" under "0.0", so
    /// no brackets appear.
    /// </summary>
    private static string Range(Spread s, string format) =>
        Show(s.Min, format) == Show(s.Max, format) ? "" : $" ({Show(s.Min, format)} to {Show(s.Max, format)})";

    private static string Show(float value, string format) => value.ToString(format, _invariant);
}

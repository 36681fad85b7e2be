using System.Globalization;
using System.Security;
using System.Text;

namespace Quorvel.Desktop.Balance;

/// <summary>
/// The session at a glance, as an SVG picture: three panels over the levels played, one above the other: the
/// money (earned in each level, and left after the shop before it), the upgrade levels bought so far, and the
/// seconds each level took with the band a level should keep to. Lines are means over the seeds, the pale bands
/// their range; a dashed line marks where the next pass over the build list begins.
/// </summary>
internal static class BalanceChart
{
    private const float Width = 1000f;
    private const float Left = 70f;
    private const float Right = 180f;
    private const float PanelHeight = 190f;
    private const float PanelGap = 56f;
    private const float Top = 56f;

    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    private static readonly (string Name, string Colour)[] _upgradeLines =
        [("Power", "#e4572e"), ("Fire rate", "#2e86de"), ("Income", "#f0a202")];

    public static string Svg(BalanceSummary summary)
    {
        int n = summary.Rows.Count;
        float height = Top + 3f * PanelHeight + 2f * PanelGap + 48f;
        var svg = new StringBuilder();
        svg.Append(_invariant, $"""<svg xmlns="http://www.w3.org/2000/svg" width="{Width}" height="{height}" viewBox="0 0 {Width} {height}" font-family="Helvetica, Arial, sans-serif" font-size="12">""").AppendLine();
        svg.AppendLine($"""<rect width="100%" height="100%" fill="#ffffff"/>""");
        svg.Append(_invariant, $"""<text x="{Left}" y="28" font-size="17" font-weight="bold">Balance: {n} levels from a fresh save, {summary.Sessions.Count} seeds</text>""").AppendLine();

        var money = summary.Rows.Select(r => (Earned: r.Of(BalanceMetrics.MoneyEarned), Bank: r.Of(BalanceMetrics.MoneyAfterShop))).ToList();
        float moneyTop = Nice(money.Max(m => MathF.Max(m.Earned?.Max ?? 0f, m.Bank?.Max ?? 0f)));
        var panel = new Panel(svg, Top, n, 0f, moneyTop);
        panel.Frame("Money", summary);
        panel.Series("earned in the level", "#1e9e5a", money.Select(m => m.Earned).ToList());
        panel.Series("left after the shop", "#7a5cc7", money.Select(m => m.Bank).ToList());

        var upgrades = UpgradeSpreads(summary);
        float levelTop = Nice(upgrades.SelectMany(u => u).Max(s => s?.Max ?? 1f));
        panel = new Panel(svg, Top + PanelHeight + PanelGap, n, 0f, levelTop);
        panel.Frame("Upgrade levels after the shop", summary);
        for (int k = 0; k < _upgradeLines.Length; k++)
            panel.Series(_upgradeLines[k].Name, _upgradeLines[k].Colour, upgrades[k]);

        var seconds = summary.Rows.Select(r => r.Of(BalanceMetrics.Seconds)).ToList();
        float secondsTop = Nice(MathF.Max(BalanceWarnings.LongestSeconds + 10f, seconds.Max(s => s?.Max ?? 0f)));
        panel = new Panel(svg, Top + 2f * (PanelHeight + PanelGap), n, 0f, secondsTop);
        panel.Band(BalanceWarnings.ShortestSeconds, BalanceWarnings.LongestSeconds, "#2ecc71", "15 to 45 s");
        panel.Frame("Seconds from tap to result", summary);
        panel.Series("seconds", "#34495e", seconds);

        svg.Append(_invariant, $"""<text x="{Left}" y="{height - 12f}" fill="#666">Along the bottom: the level played; a dashed line starts the next pass over the build list. Lines are means over the seeds, pale bands their range.</text>""").AppendLine();
        svg.AppendLine("</svg>");
        return svg.ToString();
    }

    /// <summary>For each upgrade, its level after the shop at each level played, over the seeds.</summary>
    private static List<List<Spread?>> UpgradeSpreads(BalanceSummary summary)
    {
        var perSeed = summary.Sessions.Select(s => BalanceSummary.UpgradeLevels(s.Report)).ToList();
        var result = new List<List<Spread?>>();
        for (int k = 0; k < BalanceSummary.Upgrades.Length; k++)
        {
            var line = new List<Spread?>();
            for (int i = 0; i < summary.Rows.Count; i++)
            {
                var values = perSeed.Where(s => i < s.Count).Select(s => (float)s[i][k]).ToList();
                line.Add(values.Count == 0 ? null : new Spread(values.Average(), values.Min(), values.Max()));
            }
            result.Add(line);
        }
        return result;
    }

    /// <summary>A round top for an axis: 1, 2 or 5 times a power of ten, at or above the value.</summary>
    private static float Nice(float value)
    {
        if (!(value > 0f))
            return 1f;
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(value)));
        foreach (float step in new[] { 1f, 2f, 5f, 10f })
        {
            if (step * power >= value)
                return step * power;
        }
        return 10f * power;
    }

    /// <summary>One panel of the chart: its frame, axes and the series drawn into it.</summary>
    private sealed class Panel(StringBuilder svg, float top, int count, float min, float max)
    {
        private int _legend;

        private float X(int i) => count <= 1 ? Left + (Width - Left - Right) / 2f : Left + i * (Width - Left - Right) / (count - 1);

        private float Y(float value) => top + PanelHeight - (value - min) / (max - min) * PanelHeight;

        public void Frame(string title, BalanceSummary summary)
        {
            svg.Append(_invariant, $"""<text x="{Left}" y="{top - 10f}" font-size="14" font-weight="bold">{Escape(title)}</text>""").AppendLine();
            // Steps of a quarter, or of a fifth when the top is a five (0, 10, 20 ... 50), so the labels stay round.
            int steps = MathF.Abs(max / MathF.Pow(10f, MathF.Floor(MathF.Log10(max))) - 5f) < 0.01f ? 5 : 4;
            for (int t = 0; t <= steps; t++)
            {
                float value = min + (max - min) * t / steps;
                float y = Y(value);
                svg.Append(_invariant, $"""<line x1="{Left}" y1="{y:0.#}" x2="{Width - Right}" y2="{y:0.#}" stroke="#e3e3e3"/>""")
                    .Append(_invariant, $"""<text x="{Left - 6f}" y="{y + 4f:0.#}" text-anchor="end" fill="#666">{value:0.##}</text>""").AppendLine();
            }
            var rows = summary.Rows;
            for (int i = 0; i < rows.Count; i++)
            {
                if (i > 0 && rows[i].Pass != rows[i - 1].Pass)
                {
                    float between = (X(i - 1) + X(i)) / 2f;
                    svg.Append(_invariant, $"""<line x1="{between:0.#}" y1="{top}" x2="{between:0.#}" y2="{top + PanelHeight}" stroke="#999" stroke-dasharray="4 4"/>""").AppendLine();
                }
                svg.Append(_invariant, $"""<text x="{X(i):0.#}" y="{top + PanelHeight + 16f}" text-anchor="middle" fill="#666">{rows[i].BuildIndex - 1}</text>""").AppendLine();
            }
            svg.Append(_invariant, $"""<rect x="{Left}" y="{top}" width="{Width - Left - Right}" height="{PanelHeight}" fill="none" stroke="#bbb"/>""").AppendLine();
        }

        /// <summary>A shaded band across the panel between two values (drawn before the frame, so it lies under it).</summary>
        public void Band(float from, float to, string colour, string label)
        {
            svg.Append(_invariant, $"""<rect x="{Left}" y="{Y(to):0.#}" width="{Width - Left - Right}" height="{Y(from) - Y(to):0.#}" fill="{colour}" fill-opacity="0.12"/>""").AppendLine();
            Legend(label, colour, 0.3f);
        }

        /// <summary>The mean as a line with dots, the range over the seeds as a pale band behind it.</summary>
        public void Series(string label, string colour, List<Spread?> values)
        {
            var upper = new List<string>();
            var lower = new List<string>();
            var line = new List<string>();
            for (int i = 0; i < values.Count; i++)
            {
                if (values[i] is not { } s)
                    continue;
                upper.Add(Point(i, s.Max));
                lower.Insert(0, Point(i, s.Min));
                line.Add(Point(i, s.Mean));
            }
            if (line.Count == 0)
                return;
            svg.Append(_invariant, $"""<polygon points="{string.Join(' ', upper.Concat(lower))}" fill="{colour}" fill-opacity="0.15" stroke="none"/>""").AppendLine();
            svg.Append(_invariant, $"""<polyline points="{string.Join(' ', line)}" fill="none" stroke="{colour}" stroke-width="2"/>""").AppendLine();
            for (int i = 0; i < values.Count; i++)
            {
                if (values[i] is { } s)
                    svg.Append(_invariant, $"""<circle cx="{X(i):0.#}" cy="{Y(s.Mean):0.#}" r="2.5" fill="{colour}"/>""");
            }
            svg.AppendLine();
            Legend(label, colour, 1f);
        }

        private void Legend(string label, string colour, float opacity)
        {
            float y = top + 14f + _legend++ * 18f;
            float x = Width - Right + 14f;
            svg.Append(_invariant, $"""<rect x="{x}" y="{y - 9f}" width="14" height="10" fill="{colour}" fill-opacity="{opacity}"/>""")
                .Append(_invariant, $"""<text x="{x + 20f}" y="{y}">{Escape(label)}</text>""").AppendLine();
        }

        private string Point(int i, float value) => string.Create(_invariant, $"{X(i):0.#},{Y(Math.Clamp(value, min, max)):0.#}");
    }

    private static string Escape(string text) => SecurityElement.Escape(text) ?? "";
}

using System.Globalization;

namespace Quorvel.Game.Core;

/// <summary>
/// Labels that follow a number every frame or every hit: the number is written into a buffer on the stack, and a
/// new string is made only when what the label says changes, so a steady label costs the collector nothing.
/// </summary>
internal static class ShownText
{
    /// <summary>Longest text this writes; a number that would not fit is written the ordinary way.</summary>
    public const int MaxLength = 48;

    /// <summary><paramref name="current"/> when <paramref name="text"/> reads the same, else a new string of it.</summary>
    public static string Same(string? current, ReadOnlySpan<char> text) =>
        current is not null && text.SequenceEqual(current) ? current : new string(text);

    // The whole percentage and "%", written into the drawer's letters when drawn: drawing it makes no string.
    private static readonly Engine.Widgets.NumberWriter _wholePercent = static (double whole, Span<char> destination, out int written) =>
    {
        if (((int)whole).TryFormat(destination, out written, default, CultureInfo.CurrentCulture) && written < destination.Length)
        {
            destination[written++] = '%';
            return true;
        }
        written = 0;
        return false;
    };

    /// <summary>
    /// Shows "{0:F0}%" of <paramref name="percent"/> on <paramref name="label"/>, written only when it is drawn and
    /// only when the whole number changed: the percentage is written on the stack and read back as the whole number
    /// the format rounded it to.
    /// </summary>
    public static void ShowPercent(Label label, float percent)
    {
        if (WholePercent(percent) is int whole)
            label.ShowNumber(whole, _wholePercent);
        else
            label.Text = Percent(label.Text, percent);
    }

    /// <inheritdoc cref="ShowPercent(Label, float)"/>
    public static void ShowPercent(WorldText label, float percent)
    {
        if (WholePercent(percent) is int whole)
            label.ShowNumber(whole, _wholePercent);
        else
            label.Text = Percent(label.Text, percent);
    }

    private static int? WholePercent(float percent)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return percent.TryFormat(buffer, out int written, "F0", CultureInfo.CurrentCulture)
            && int.TryParse(buffer[..written], NumberStyles.None, CultureInfo.InvariantCulture, out int whole)
            ? whole
            : null;
    }

    /// <summary>A whole percentage, "{0:F0}%" of <paramref name="percent"/> in the current culture.</summary>
    public static string Percent(string? current, float percent)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return buffer.TryWrite(CultureInfo.CurrentCulture, $"{percent:F0}%", out int written)
            ? Same(current, buffer[..written])
            : string.Format(CultureInfo.CurrentCulture, "{0:F0}%", percent);
    }
}

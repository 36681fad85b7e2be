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

    /// <summary>A whole percentage, "{0:F0}%" of <paramref name="percent"/> in the current culture.</summary>
    public static string Percent(string? current, float percent)
    {
        Span<char> buffer = stackalloc char[MaxLength];
        return buffer.TryWrite(CultureInfo.CurrentCulture, $"{percent:F0}%", out int written)
            ? Same(current, buffer[..written])
            : string.Format(CultureInfo.CurrentCulture, "{0:F0}%", percent);
    }
}

namespace Quorvel.Game.Core;

/// <summary>
/// The texts of whole numbers in a range, each written once and kept: a label drawn in a window writes its number
/// again whenever it changes (a wall's strength at every bullet, a gate's amount, a percentage), and a number seen
/// before then costs no new string. Numbers outside the range are written anew each time.
/// </summary>
internal sealed class CachedTexts(Func<int, string> write, int min, int max)
{
    private readonly string?[] _texts = new string?[max - min + 1];

    public string Of(int value)
    {
        if (value < min || value > max)
            return write(value);
        return _texts[value - min] ??= write(value);
    }

    /// <summary>The text of <paramref name="number"/> when it is a whole number in range; else <paramref name="write"/> writes it.</summary>
    public string Of(double number, Func<double, string> writeOther) =>
        number == Math.Floor(number) && number >= min && number <= max && !(number == 0 && double.IsNegative(number))
            ? Of((int)number)
            : writeOther(number);
}

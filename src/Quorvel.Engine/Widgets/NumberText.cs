namespace Quorvel.Engine.Widgets;

/// <summary>
/// The text of a label that shows a number: the number and the way to write it are kept, and the text is written
/// only when it is read (drawn) after the number changed. A number that changes while nobody draws it (a headless
/// run) so makes no strings, and one drawn makes one string per change.
/// </summary>
/// <summary>Writes a number's text into <paramref name="destination"/>; false when it does not fit there.</summary>
public delegate bool NumberWriter(double number, Span<char> destination, out int written);

internal struct NumberText
{
    private double _number;
    private Func<double, string>? _format;
    private bool _stale;
    private NumberWriter? _writer;

    /// <summary>
    /// True when the label shows this number written this way already (or will when read). Compared bit for bit:
    /// a negative zero is another number than zero to a format that writes its sign.
    /// </summary>
    private readonly bool Shows(double number, Func<double, string> format) =>
        ReferenceEquals(_format, format) && BitConverter.DoubleToInt64Bits(_number) == BitConverter.DoubleToInt64Bits(number);

    /// <summary>True when the label shows this number written by this writer already (or will when read).</summary>
    private readonly bool Shows(double number, NumberWriter writer) =>
        ReferenceEquals(_writer, writer) && BitConverter.DoubleToInt64Bits(_number) == BitConverter.DoubleToInt64Bits(number);

    /// <summary>Shows <paramref name="number"/> written by <paramref name="format"/>; nothing is done when it shows that already.</summary>
    public void Show(double number, Func<double, string> format)
    {
        if (!Shows(number, format))
            Set(number, format);
    }

    /// <summary>Shows <paramref name="number"/> written by <paramref name="writer"/>; nothing is done when it shows that already.</summary>
    public void Show(double number, NumberWriter writer)
    {
        if (!Shows(number, writer))
            Set(number, writer);
    }

    private void Set(double number, Func<double, string> format)
    {
        _number = number;
        _format = format;
        _writer = null;
        _stale = true;
    }

    private void Set(double number, NumberWriter writer)
    {
        _number = number;
        _writer = writer;
        _format = null;
        _stale = true;
    }

    /// <summary>The text, written now if the number changed since it was last read; <paramref name="text"/> holds the last written.</summary>
    public void Refresh(ref string text)
    {
        if (!_stale || (_format is null && _writer is null))
            return;
        text = _format is not null ? _format(_number) : Written();
        _stale = false;
    }

    /// <summary>
    /// The letters of the text: a number given a <see cref="NumberWriter"/> is written into
    /// <paramref name="scratch"/> (the drawer's own buffer), so drawing it makes no string; any other text is
    /// <paramref name="text"/>, refreshed first.
    /// </summary>
    public ReadOnlySpan<char> Letters(ref string text, Span<char> scratch)
    {
        if (_writer is not null && _writer(_number, scratch, out int written))
            return scratch[..written];
        Refresh(ref text);
        return text;
    }

    private readonly string Written()
    {
        Span<char> letters = stackalloc char[128];
        for (int length = 128; length <= MaxLetters; length *= 2)
        {
            if (length > 128)
                letters = new char[length];
            if (_writer!(_number, letters, out int written))
                return new string(letters[..written]);
        }
        return "";
    }

    private const int MaxLetters = 4096;

    /// <summary>The label was given a text of its own: it shows no number any more.</summary>
    public void Clear() => this = default;
}

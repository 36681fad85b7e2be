namespace Quorvel.Engine.Widgets;

/// <summary>
/// The text of a label that shows a number: the number and the way to write it are kept, and the text is written
/// only when it is read (drawn) after the number changed. A number that changes while nobody draws it (a headless
/// run) so makes no strings, and one drawn makes one string per change.
/// </summary>
internal struct NumberText
{
    private double _number;
    private Func<double, string>? _format;
    private bool _stale;

    /// <summary>
    /// True when the label shows this number written this way already (or will when read). Compared bit for bit:
    /// a negative zero is another number than zero to a format that writes its sign.
    /// </summary>
    public readonly bool Shows(double number, Func<double, string> format) =>
        ReferenceEquals(_format, format) && BitConverter.DoubleToInt64Bits(_number) == BitConverter.DoubleToInt64Bits(number);

    public void Set(double number, Func<double, string> format)
    {
        _number = number;
        _format = format;
        _stale = true;
    }

    /// <summary>The text, written now if the number changed since it was last read; <paramref name="text"/> holds the last written.</summary>
    public void Refresh(ref string text)
    {
        if (!_stale || _format is null)
            return;
        text = _format(_number);
        _stale = false;
    }

    /// <summary>The label was given a text of its own: it shows no number any more.</summary>
    public void Clear() => this = default;
}

/*
 * Gathers rule breaks rather than throwing, so one pass over a parsed level or build list can
 * report many. The range, text and enum checks all end in Fail, which hands the raw text and the
 * JSON path to DesignerJson.At to make the error. LevelReader then copies Errors out and refuses
 * the file if there are any.
 */
using System.Globalization;

namespace Quorvel.Game.Levels;

/// <summary>Collects the rule breaks of one designer file, each at its JSON path.</summary>
public sealed class LevelCheck
{
    private readonly string _file;
    private readonly string _text;

    public LevelCheck(string file, string text)
    {
        _file = file;
        _text = text;
    }

    public List<LevelError> Errors { get; } = [];

    /// <summary>Records a rule break; a place already found broken keeps its first error only.</summary>
    public void Fail(string path, string message)
    {
        // Paths are compared as exact strings, so two rules must spell a place identically for the
        // earlier message to win.
        if (!Errors.Exists(e => e.JsonPath == path))
            Errors.Add(DesignerJson.At(_file, _text, path, message));
    }

    public void InRange(string path, float value, float min, float max)
    {
        // The in-range test is negated so that NaN, which fails both comparisons, is reported too.
        if (!(value >= min && value <= max))
            Fail(path, $"expected a number from {Show(min)} to {Show(max)}, got {Show(value)}");
    }

    public void InRange(string path, int value, int min, int max)
    {
        if (value < min || value > max)
            Fail(path, $"expected a whole number from {min} to {max}, got {value}");
    }

    public void NotBlank(string path, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
            Fail(path, "expected some text");
    }

    public void Defined<TEnum>(string path, TEnum value) where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value))
            Fail(path, "expected one of " + string.Join(", ", Enum.GetNames<TEnum>().Select(n => "\"" + n + "\"")));
    }

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

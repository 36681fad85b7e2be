namespace Quorvel.Game.Levels;

/// <summary>Something wrong in a designer file: where it is and what was expected there.</summary>
public sealed record LevelError(string File, int Line, int Column, string JsonPath, string Message)
{
    /// <summary>"file:line:column: $.path: message", the form editors jump to.</summary>
    public override string ToString() =>
        Line > 0 ? $"{File}:{Line}:{Column}: {JsonPath}: {Message}" : $"{File}: {JsonPath}: {Message}";
}

/// <summary>A designer file that cannot be played, with every error found in it.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(IReadOnlyList<LevelError> errors)
        : base(string.Join(Environment.NewLine, errors))
    {
        Errors = errors;
    }

    public LevelFormatException()
        : this([])
    {
    }

    public LevelFormatException(string message)
        : base(message)
    {
        Errors = [];
    }

    public LevelFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        Errors = [];
    }

    public IReadOnlyList<LevelError> Errors { get; }
}

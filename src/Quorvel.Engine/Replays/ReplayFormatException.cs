namespace Quorvel.Engine.Replays;

/// <summary>A replay file that cannot be played back: not a replay, from another version or build, cut short or damaged.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException()
    {
    }

    public ReplayFormatException(string message)
        : base(message)
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

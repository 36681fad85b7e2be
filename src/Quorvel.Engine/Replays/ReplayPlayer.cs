using Quorvel.Engine.Input;

namespace Quorvel.Engine.Replays;

/// <summary>
/// Plays recorded frames back as the engine's input: the host runs each frame on <see cref="NextDeltaTime"/>,
/// and the engine's sample of that frame is the recorded one.
/// </summary>
public sealed class ReplayPlayer : IPointerSource
{
    private readonly IReadOnlyList<ReplayFrame> _frames;
    private int _next;

    public ReplayPlayer(IReadOnlyList<ReplayFrame> frames) => _frames = frames;

    /// <summary>Every recorded frame has been played.</summary>
    public bool IsFinished => _next >= _frames.Count;

    public int FramesPlayed => _next;

    /// <summary>The frame time of the frame about to run (an ordinary frame once the recording is over).</summary>
    public float NextDeltaTime => IsFinished ? Hosting.HeadlessHost.DefaultFrameTime : _frames[_next].DeltaTime;

    public PointerSample Sample()
    {
        if (IsFinished)
            return default;
        return _frames[_next++].Sample;
    }
}

using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;

namespace Quorvel.Engine.Replays;

/// <summary>
/// Stands between the engine and its input source and keeps what each frame took in: the sample, and (when the
/// frame ends) the frame time the clock ran on. The touches are copied, since a source may reuse its list.
/// </summary>
public sealed class ReplayRecorder : IPointerSource
{
    private readonly IPointerSource _inner;
    private readonly GameRuntime _runtime;
    private readonly List<ReplayFrame> _frames = [];
    private PointerSample _pending;
    private bool _sampled;

    public ReplayRecorder(GameRuntime runtime, IPointerSource inner)
    {
        _runtime = runtime;
        _inner = inner;
        runtime.FrameEnded += FrameEnded;
    }

    public IReadOnlyList<ReplayFrame> Frames => _frames;

    public PointerSample Sample()
    {
        var sample = _inner.Sample();
        _pending = sample.Touches is { } touches ? sample with { Touches = [.. touches] } : sample;
        _sampled = true;
        return sample;
    }

    /// <summary>Stops recording; later frames are not kept.</summary>
    public void Stop() => _runtime.FrameEnded -= FrameEnded;

    private void FrameEnded()
    {
        if (!_sampled)
            return;
        _frames.Add(new ReplayFrame(_runtime.Clock.UnscaledDeltaTime, _pending));
        _sampled = false;
    }
}

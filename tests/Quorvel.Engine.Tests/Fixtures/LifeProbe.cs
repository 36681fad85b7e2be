using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>
/// A component that writes each call the engine makes on it to a journal ("A.setup", "A.frame", ...) and runs
/// an optional action at that moment, so a test can act from inside a frame.
/// </summary>
internal sealed class LifeProbe : Component
{
    public Journal Journal = new();
    public string Tag = "probe";

    /// <summary>Frame and late steps are journaled too unless switched off (long runs would flood the journal).</summary>
    public bool JournalFrames = true;

    public Action<LifeProbe>? WhenSetUp;
    public Action<LifeProbe>? WhenFirstStart;
    public Action<LifeProbe>? WhenFrame;
    public Action<LifeProbe>? WhenLateFrame;
    public Action<LifeProbe>? WhenDisabled;

    public int SetUps;
    public int Frames;

    protected override void OnSetUp()
    {
        SetUps++;
        Journal.Add($"{Tag}.setup");
        WhenSetUp?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add($"{Tag}.enabled");

    protected override void OnFirstStart()
    {
        Journal.Add($"{Tag}.start");
        WhenFirstStart?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Frames++;
        if (JournalFrames)
            Journal.Add($"{Tag}.frame");
        WhenFrame?.Invoke(this);
    }

    protected override void OnLateFrame()
    {
        if (JournalFrames)
            Journal.Add($"{Tag}.late");
        WhenLateFrame?.Invoke(this);
    }

    protected override void OnDisabled()
    {
        Journal.Add($"{Tag}.disabled");
        WhenDisabled?.Invoke(this);
    }

    protected override void OnDestroyed() => Journal.Add($"{Tag}.destroyed");
}

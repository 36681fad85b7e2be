using Quorvel.Engine.Timing;

namespace Quorvel.Game.Autoplay;

public sealed partial class LevelRecord
{
    /// <summary>
    /// Game seconds from the tap that started the run to the result screen (the win, or the loss); 0 while the
    /// level has not ended. Shopping before the run and looking at the result screen are not counted.
    /// </summary>
    public float PlaySeconds { get; set; }
}

/// <summary>Records how long the run took in game time, from its start to the result screen.</summary>
internal sealed class TimingRecordPart : IRecordPart
{
    private GameClock? _clock;
    private double _startedAt = -1;
    private double _endedAt = -1;

    public void Begin(LevelRecord record, Scene scene)
    {
        _clock = scene.Runtime.Clock;
        _startedAt = -1;
        _endedAt = -1;
        EventManager.OnGameStart += Started;
        EventManager.OnGameWin += Ended;
        EventManager.OnGameLose += Ended;
    }

    public void Frame(LevelRecord record)
    {
        if (_startedAt >= 0 && _endedAt >= _startedAt)
            record.PlaySeconds = (float)(_endedAt - _startedAt);
    }

    public void End(LevelRecord record)
    {
        Frame(record);
        EventManager.OnGameStart -= Started;
        EventManager.OnGameWin -= Ended;
        EventManager.OnGameLose -= Ended;
        _clock = null;
    }

    private void Started()
    {
        if (_clock is not null && _startedAt < 0)
            _startedAt = _clock.Time;
    }

    private void Ended()
    {
        if (_clock is not null && _startedAt >= 0 && _endedAt < 0)
            _endedAt = _clock.Time;
    }
}

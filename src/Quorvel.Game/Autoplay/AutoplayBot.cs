using Quorvel.Engine.Services.Testing;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// Plays the game through a scripted pointer, like a player would: waits for a level to settle, taps to start
/// beside the widgets, plays, and moves on to the next level; records each level for the report.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Where the bot taps to start: low in the middle of the canvas, clear of the widgets.</summary>
    public static readonly Vector2 StartTapPoint = new(540f, 1500f);

    private const int SettleFrames = 30;
    private const float PlaySeconds = 4f;

    private readonly GameRuntime _runtime;
    private readonly ScriptedPointer _pointer;
    private readonly int _levelsToPlay;
    private LevelRecord? _current;
    private int _eventsSeen;
    private int _loadsSeen;
    private long _sceneFrames;
    private bool _tapped;
    private bool _continued;
    private double _startedAt;

    /// <param name="levelsToPlay">Levels to finish before <see cref="IsDone"/>; 0 plays on for ever.</param>
    public AutoplayBot(GameRuntime runtime, ScriptedPointer pointer, int levelsToPlay)
    {
        _runtime = runtime;
        _pointer = pointer;
        _levelsToPlay = levelsToPlay;
        runtime.FrameStarting += Act;
        runtime.FrameEnded += Observe;
    }

    public PlayReport Report { get; } = new();

    /// <summary>Levels left by continue so far.</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>True once the asked-for number of levels has been played.</summary>
    public bool IsDone => _levelsToPlay > 0 && LevelsFinished >= _levelsToPlay;

    private void Act()
    {
        if (_current is null || IsDone)
        {
            _pointer.Release();
            return;
        }
        if (!_tapped)
        {
            if (_sceneFrames == SettleFrames)
            {
                _pointer.Press(StartTapPoint);
            }
            else if (_sceneFrames > SettleFrames)
            {
                _pointer.Release();
                _tapped = true;
                _startedAt = _runtime.Clock.Time;
            }
            return;
        }
        if (!_continued && _runtime.Clock.Time - _startedAt >= PlaySeconds)
        {
            _continued = true;
            GameManager.Instance.NextLevel();
        }
    }

    private void Observe()
    {
        // What happened this frame belongs to the scene that ran it, even if another was loaded at its end.
        if (_current is not null)
        {
            DrainEvents();
            _current.Frames = ++_sceneFrames;
        }
        else
        {
            SkipEvents();
        }
        if (_runtime.Scenes.LoadCount != _loadsSeen && _runtime.Scenes.ActiveScene is { } scene)
            BeginScene(scene);
    }

    private void BeginScene(Scene scene)
    {
        _loadsSeen = _runtime.Scenes.LoadCount;
        if (_current is not null && _continued)
            LevelsFinished++;
        _sceneFrames = 0;
        _tapped = false;
        _continued = false;
        bool isLevel = scene.BuildIndex >= 1;
        _current = isLevel && !IsDone ? new LevelRecord { BuildIndex = scene.BuildIndex, Level = PersistData.Instance.CurrentLevel } : null;
        if (_current is not null)
            Report.Levels.Add(_current);
    }

    private void DrainEvents()
    {
        if (_runtime.Services.Publisher is not RecordingPublisher publisher)
            return;
        for (; _eventsSeen < publisher.Events.Count; _eventsSeen++)
            _current!.PublisherEvents.Add(publisher.Events[_eventsSeen]);
    }

    private void SkipEvents()
    {
        if (_runtime.Services.Publisher is RecordingPublisher publisher)
            _eventsSeen = publisher.Events.Count;
    }
}

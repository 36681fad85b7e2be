using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Player;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// Plays the game through a scripted pointer, like a player would: waits for a level to settle, taps to start
/// beside the widgets, steers while the character runs, and moves on to the next level; records each level.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>Where the bot taps to start: low in the middle of the canvas, clear of the widgets.</summary>
    public static readonly Vector2 StartTapPoint = new(540f, 1500f);

    /// <summary>Height on the canvas at which the bot's finger steers.</summary>
    public const float SteerY = 1500f;

    private const int SettleFrames = 30;

    /// <summary>Longest the bot plays one level, should the character never reach the end of its track.</summary>
    private const float MaxPlaySeconds = 180f;

    private readonly GameRuntime _runtime;
    private readonly ScriptedPointer _pointer;
    private readonly int _levelsToPlay;
    private readonly LevelRecorder _recorder = new();
    private Phase _phase = Phase.Waiting;
    private int _eventsSeen;
    private int _loadsSeen;
    private long _sceneFrames;
    private double _startedAt;

    /// <param name="levelsToPlay">Levels to finish before <see cref="IsDone"/>; 0 plays on for ever.</param>
    public AutoplayBot(GameRuntime runtime, ScriptedPointer pointer, int levelsToPlay, ISteering? steering = null)
    {
        _runtime = runtime;
        _pointer = pointer;
        _levelsToPlay = levelsToPlay;
        Steering = steering ?? new TrackSteering();
        runtime.FrameStarting += Act;
        runtime.FrameEnded += Observe;
    }

    private enum Phase
    {
        Waiting,
        Settling,
        Running,
        LevelOver,
    }

    public ISteering Steering { get; set; }

    public PlayReport Report { get; } = new();

    /// <summary>Levels left by continue so far.</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>True once the asked-for number of levels has been played.</summary>
    public bool IsDone => _levelsToPlay > 0 && LevelsFinished >= _levelsToPlay;

    private LevelRecord? Current => _recorder.Current;

    private void Act()
    {
        if (Current is null || IsDone || _runtime.Scenes.ActiveScene is not { } scene)
        {
            _pointer.Release();
            return;
        }
        switch (_phase)
        {
            case Phase.Settling when _sceneFrames == SettleFrames:
                _pointer.Press(StartTapPoint);
                break;
            case Phase.Settling when _sceneFrames > SettleFrames:
                _pointer.Release();
                _phase = Phase.Running;
                _startedAt = _runtime.Clock.Time;
                break;
            case Phase.Running:
                Steer(scene);
                break;
        }
    }

    private void Steer(Scene scene)
    {
        double running = _runtime.Clock.Time - _startedAt;
        if (TrackIsOver(scene) || running >= MaxPlaySeconds)
        {
            _pointer.Release();
            _phase = Phase.LevelOver;
            GameManager.Instance.NextLevel();
            return;
        }
        var x = Steering.FingerX(scene, running);
        if (x is not float fingerX)
        {
            _pointer.Release();
            return;
        }
        var target = new Vector2(Math.Clamp(fingerX, 0f, 1080f), SteerY);
        if (_pointer.IsDown)
            _pointer.MoveTo(target);
        else
            _pointer.Press(target);
    }

    /// <summary>The character has run past the end of the level's track.</summary>
    private static bool TrackIsOver(Scene scene) =>
        scene.FindObjectOfType<Track.TrackEnd>() is { } end
        && scene.FindObjectOfType<PlayerController>() is { } player
        && end.IsPast(player.Transform.Position.Z);

    private void Observe()
    {
        // What happened this frame belongs to the scene that ran it, even if another was loaded at its end.
        if (Current is not null)
        {
            DrainEvents();
            Current.Frames = ++_sceneFrames;
            _recorder.Frame();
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
        if (Current is not null)
        {
            if (_phase == Phase.LevelOver)
                LevelsFinished++;
            _recorder.End();
        }
        _sceneFrames = 0;
        _phase = Phase.Settling;
        if (scene.BuildIndex < 1 || IsDone)
            return;
        var record = new LevelRecord { BuildIndex = scene.BuildIndex, Level = PersistData.Instance.CurrentLevel };
        Report.Levels.Add(record);
        _recorder.Begin(record, scene);
    }

    private void DrainEvents()
    {
        if (_runtime.Services.Publisher is not RecordingPublisher publisher)
            return;
        for (; _eventsSeen < publisher.Events.Count; _eventsSeen++)
            Current!.PublisherEvents.Add(publisher.Events[_eventsSeen]);
    }

    private void SkipEvents()
    {
        if (_runtime.Services.Publisher is RecordingPublisher publisher)
            _eventsSeen = publisher.Events.Count;
    }
}

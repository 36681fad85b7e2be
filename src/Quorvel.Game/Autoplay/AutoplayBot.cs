using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Finish;
using Quorvel.Game.Player;

namespace Quorvel.Game.Autoplay;

/// <summary>
/// Plays the game through a scripted pointer, like a player would: waits for a level to settle, buys upgrades in
/// the panel by pressing its buttons (the cheapest it can afford, until it can afford none), taps to start beside
/// the widgets, steers while the character runs until the game ends the level, then presses the result
/// screen's button where it is drawn; records each level.
/// </summary>
public sealed class AutoplayBot
{
    /// <summary>
    /// Where the bot taps to start: left of the middle, between the header and the upgrade panel, clear of the HUD's
    /// widgets and of the buttons of the cards that may cover the screen (pause, result).
    /// </summary>
    public static readonly Vector2 StartTapPoint = new(160f, 1000f);

    /// <summary>Height on the canvas at which the bot's finger steers.</summary>
    public const float SteerY = 1500f;

    private const int SettleFrames = 30;

    /// <summary>Seconds the bot looks at the result screen once its button can be pressed, as a player would.</summary>
    public const float ResultViewSeconds = 1f;

    /// <summary>Game time after which a level that has not ended counts as stuck and the bot stops.</summary>
    public const float MaxLevelSeconds = 600f;

    private readonly GameRuntime _runtime;
    private readonly ScriptedPointer _pointer;
    private readonly int _levelsToPlay;
    private readonly LevelRecorder _recorder = new();
    private Phase _phase = Phase.Waiting;
    private int _eventsSeen;
    private int _loadsSeen;
    private long _sceneFrames;
    private double _startedAt;
    private double _buttonSeenAt = -1;
    private EndGameUIManager? _resultScreen;
    private double _pressedAt;
    private bool _startTapped;

    /// <param name="levelsToPlay">Levels to finish before <see cref="IsDone"/>; 0 plays on for ever.</param>
    public AutoplayBot(GameRuntime runtime, ScriptedPointer pointer, int levelsToPlay, ISteering? steering = null)
    {
        _runtime = runtime;
        _pointer = pointer;
        _levelsToPlay = levelsToPlay;
        Steering = steering ?? new PlaySteering();
        runtime.FrameStarting += Act;
        runtime.FrameEnded += Observe;
    }

    private enum Phase
    {
        Waiting,
        Settling,
        Shopping,
        Running,
        Result,
        LevelOver,
    }

    public ISteering Steering { get; set; }

    public PlayReport Report { get; } = new();

    /// <summary>Levels left by continue so far.</summary>
    public int LevelsFinished { get; private set; }

    /// <summary>True once the asked-for number of levels has been played, or a level got stuck.</summary>
    public bool IsDone => GaveUp || (_levelsToPlay > 0 && LevelsFinished >= _levelsToPlay);

    /// <summary>A level ran for <see cref="MaxLevelSeconds"/> without ending; the bot stopped there.</summary>
    public bool GaveUp { get; private set; }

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
            case Phase.Settling when _sceneFrames >= SettleFrames:
                _phase = Phase.Shopping;
                Shop(scene);
                break;
            case Phase.Shopping:
                Shop(scene);
                break;
            case Phase.Running or Phase.Result or Phase.LevelOver when _runtime.Clock.Time - _startedAt >= MaxLevelSeconds:
                _pointer.Release();
                GaveUp = true;
                _runtime.Services.Log.Warning($"Autoplay: level {Current.Level} did not end within {MaxLevelSeconds} s; the bot stops.");
                break;
            case Phase.Running:
                Steer(scene);
                break;
            case Phase.Result:
                PressResultButton(scene);
                break;
            case Phase.LevelOver when _runtime.Clock.Time - _pressedAt > 2.0:
                // The press did not take the game anywhere: look for the button again.
                _phase = Phase.Result;
                _buttonSeenAt = -1;
                break;
        }
    }

    /// <summary>
    /// One step of shopping: a finger that is down comes up (that release buys); otherwise it goes down on the
    /// next upgrade to buy, or, with nothing left to buy, taps to start and the run begins.
    /// </summary>
    private void Shop(Scene scene)
    {
        if (_pointer.IsDown)
        {
            _pointer.Release();
            if (_startTapped)
            {
                _phase = Phase.Running;
                _startedAt = _runtime.Clock.Time;
            }
            return;
        }
        var button = UpgradeShopping.NextPurchase(scene, Pressable);
        if (button is not null)
        {
            _pointer.Press(button.Rect.Center);
            return;
        }
        _pointer.Press(StartTapPoint);
        _startTapped = true;
    }

    private void Steer(Scene scene)
    {
        double running = _runtime.Clock.Time - _startedAt;
        if (PlayerController.PlayerState == PlayerStates.Finish)
        {
            // The game has ended the level: lift the finger and wait for the result screen.
            _pointer.Release();
            _phase = Phase.Result;
            _buttonSeenAt = -1;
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

    /// <summary>Presses continue (or restart, if that is the panel shown) at the middle of the button, then lets go.</summary>
    private void PressResultButton(Scene scene)
    {
        if (_pointer.IsDown)
        {
            _pointer.Release();
            if (_buttonSeenAt >= 0)
                _phase = Phase.LevelOver;
            return;
        }
        // The result screen of this scene is looked for once it is shown, not every frame (a whole-scene search).
        if (!_resultScreen.IsAlive() || _resultScreen.GameObject.Scene != scene || !_resultScreen.GameObject.ActiveInHierarchy)
            _resultScreen = scene.FindObjectOfType<EndGameUIManager>();
        var screen = _resultScreen;
        var button = Pressable(screen?.ContinueButton) ?? Pressable(screen?.RestartButton);
        if (button is null)
        {
            _buttonSeenAt = -1;
            return;
        }
        if (_buttonSeenAt < 0)
            _buttonSeenAt = _runtime.Clock.Time;
        if (_runtime.Clock.Time - _buttonSeenAt >= ResultViewSeconds)
        {
            _pointer.Press(button.Rect.Center);
            _pressedAt = _runtime.Clock.Time;
        }
    }

    /// <summary>The button if a press at its middle lands on it now, fully grown.</summary>
    private Button? Pressable(Button? button)
    {
        if (button is null || !button.IsActiveAndEnabled || !button.Interactable)
            return null;
        if (MathF.Abs(button.CanvasScale.X - 1f) > 0.08f)
            return null;
        return _runtime.Widgets.HitTest(button.Rect.Center) == button ? button : null;
    }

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
        _startTapped = false;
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

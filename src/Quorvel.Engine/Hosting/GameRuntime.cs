using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Sequences;
using Quorvel.Engine.Services;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.Widgets;

namespace Quorvel.Engine.Hosting;

/// <summary>
/// One running engine: the clock, input, physics, tweens, timed sequences, widgets, services and the loaded
/// scene, advanced one frame at a time by a host (the desktop window or the headless host).
/// </summary>
public sealed class GameRuntime : IDisposable
{
    public GameRuntime(EngineServices services, ISceneFactory scenes, IPointerSource pointer, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        Services = services;
        Platform = platform;
        Clock = new GameClock();
        Input = new InputSystem(pointer);
        Tweens = new TweenRunner(Clock);
        Sequences = new SequenceRunner(Clock);
        Physics = new PhysicsWorld();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this, scenes);
        Widgets = new WidgetSystem(() => Scenes.ActiveScene);
        Input.WidgetHitTest = Widgets.IsOverWidget;
        Input.ShortcutTaken = key => KeyShortcut.Find(Scenes.ActiveScene, key) is not null;
        Current = this;
    }

    /// <summary>
    /// The engine that runs now. The game's process-wide parts (its singleton lookups, its save record) reach
    /// the engine through this; everything else is handed its engine.
    /// </summary>
    public static GameRuntime? Current { get; private set; }

    public RuntimePlatform Platform { get; }

    public EngineServices Services { get; }

    public GameClock Clock { get; }

    public InputSystem Input { get; }

    public TweenRunner Tweens { get; }

    public SequenceRunner Sequences { get; }

    public PhysicsWorld Physics { get; }

    public SceneManager Scenes { get; }

    public WidgetSystem Widgets { get; }

    public List<VirtualCamera> LiveVirtualCameras { get; } = [];

    /// <summary>
    /// False in a host that draws nothing: surfaces then skip building geometry only a renderer would read (the
    /// shaped vertices of deformable surfaces), and what moves models only the eye sees (a coin's spin, a strip's
    /// scrolling texture) stays still, while everything that drives the play runs as in a window; and far track
    /// objects' looping patterns hold their writes until something reads where the objects are
    /// (<see cref="Tween.HoldWhileFar"/>).
    /// </summary>
    public bool BuildsRenderGeometry
    {
        get => _buildsRenderGeometry;
        set
        {
            _buildsRenderGeometry = value;
            Tweens.FarFromPlay = value ? null : Physics;
        }
    }

    private bool _buildsRenderGeometry = true;

    /// <summary>The paintable surfaces that are live now, for brushes to find.</summary>
    internal List<Painting.PaintableSurface> LivePaintableSurfaces { get; } = [];

    internal Lifecycle Lifecycle { get; }

    /// <summary>The game asked to end (the pause screen's Quit); the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised at the start of every frame, before input is read; the bot steers from here.</summary>
    public event Action? FrameStarting;

    /// <summary>Raised at the end of every frame, after destructions and scene loads.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds of real time: clock, input and widgets, physics
    /// steps and contacts, first starts, frame steps, timed sequences, tweens, late steps, then destructions
    /// and a requested scene load.
    /// </summary>
    public void RunFrame(float deltaTime)
    {
        Current = this;
        FrameStarting?.Invoke();
        Clock.BeginFrame(deltaTime);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        // The steering keys' finger presses no widget; keys reach buttons through their shortcuts.
        if (!Input.PointerFromKeys)
            Widgets.ProcessPointer(Input);
        KeyShortcut.Process(Scenes.ActiveScene, Input);
        Physics.Simulate(Clock.DeltaTime, Clock.FixedDeltaTime);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrameSteps();
        Sequences.Advance();
        Tweens.Advance(Clock.DeltaTime);
        Lifecycle.RunLateSteps();
        Lifecycle.FlushDestroyed();
        Scenes.ApplyPendingLoad();
        FrameEnded?.Invoke();
    }

    /// <summary>Copies a template into the loaded scene at a world position and rotation, under an optional parent.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Place(CopyRecycling.TakeOrCopy(template, Physics.StepCount), position, rotation, parent);

    /// <summary>
    /// Puts a detached copy (made ahead with <see cref="ObjectCopier.Copy"/>, so a busy moment does not pay for the
    /// copying) into the loaded scene as <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/> would.
    /// </summary>
    public GameObject Place(GameObject copy, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (copy.Scene is not null || copy.Transform.Parent is not null)
            throw new InvalidOperationException($"'{copy.Name}' is in a scene already; only a detached copy can be placed.");
        if (parent is not null)
        {
            copy.Transform.PlaceUnder(parent, position, rotation);
            return copy;
        }
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        var scene = Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded to copy a template into.");
        scene.Add(copy);
        return copy;
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of a template that recycles its copies ahead, with their physics bodies
    /// waiting out of the world, for the first copies asked for during play: a level calls it while it loads, so
    /// its first shots and effects make no garbage either. Nothing for a template that does not recycle.
    /// </summary>
    public void PrepareCopies(GameObject template, int count)
    {
        if (!template.RecyclesCopies)
            return;
        Scenes.ActiveScene?.MakeRoomForRoots(count);
        for (int i = 0; i < count; i++)
        {
            var copy = CopyRecycling.Prepare(template);
            Physics.PrepareBodies(copy);
            Lifecycle.MakeRoomFor(copy.Transform);
        }
    }

    /// <summary>
    /// Makes the physics bodies of a detached copy (made ahead with <see cref="ObjectCopier.Copy"/>) now and parks
    /// them, so placing the copy during play takes them up instead of making new ones.
    /// </summary>
    public void PrepareBodies(GameObject detachedCopy)
    {
        if (detachedCopy.Scene is not null || detachedCopy.Transform.Parent is not null)
            throw new InvalidOperationException($"'{detachedCopy.Name}' is in a scene already; only a detached copy has its bodies made ahead.");
        Physics.PrepareBodies(detachedCopy);
        Lifecycle.MakeRoomFor(detachedCopy.Transform);
    }

    /// <summary>Copies a template under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public GameObject Instantiate(GameObject template, Transform parent)
    {
        var copy = CopyRecycling.TakeOrCopy(template, Physics.StepCount);
        copy.Transform.SetParent(parent, keepWorldPlacement: false);
        return copy;
    }

    public void Destroy(GameObject? obj) => Lifecycle.RequestDestroy(obj);

    public void Dispose()
    {
        Scenes.Unload();
        if (Current == this)
            Current = null;
    }
}

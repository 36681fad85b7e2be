using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>Builds the objects of a scene of the build list into an empty scene.</summary>
public interface ISceneFactory
{
    /// <summary>Number of scenes in the build list.</summary>
    int SceneCount { get; }

    string SceneName(int buildIndex);

    /// <summary>Creates the scene's objects with <see cref="Scene.Add"/>; they come to life after the whole scene is built.</summary>
    void Build(int buildIndex, Scene scene);
}

/// <summary>The build list and the loaded scene. A load takes effect after the current frame.</summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly ISceneFactory _factory;
    private int? _pendingLoad;

    internal SceneManager(GameRuntime runtime, ISceneFactory factory)
    {
        _runtime = runtime;
        _factory = factory;
    }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Build index of the loaded scene, or -1 before the first load.</summary>
    public int ActiveSceneBuildIndex => ActiveScene?.BuildIndex ?? -1;

    public int SceneCount => _factory.SceneCount;

    /// <summary>The name of the scene at <paramref name="buildIndex"/> in the build list.</summary>
    public string SceneName(int buildIndex) => _factory.SceneName(buildIndex);

    /// <summary>Number of scene loads carried out, the first included.</summary>
    public int LoadCount { get; private set; }

    public bool IsLoadPending => _pendingLoad is not null;

    /// <summary>
    /// Collects the garbage, compacting, once a load is done (at the end of the loading frame): what the old scene
    /// left and what building the new one threw away go at once, and the new scene's objects are moved together.
    /// Play then starts on a tidy heap: a long level built among its own leftovers played its first minute or two
    /// a fifth slower a frame (its objects spread thin in memory, and the collector's work still ahead). A few
    /// milliseconds a load; hosts of the game switch it on, tests that load many scenes leave it off.
    /// </summary>
    public bool CollectsAfterLoad { get; set; }

    /// <summary>Raised after a scene has been built, set up, enabled and first-started.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Asks for the scene at <paramref name="buildIndex"/> to replace the loaded one after this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _factory.SceneCount)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build list holds scenes 0 to {_factory.SceneCount - 1}.");
        _pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene at once; used before the first frame.</summary>
    public void LoadNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        // A scene's own set-up may ask for another load; carry those out too, a few deep at most.
        for (int depth = 0; depth < 4 && _pendingLoad is int index; depth++)
        {
            _pendingLoad = null;
            Unload();
            var scene = new Scene(_runtime, index, _factory.SceneName(index));
            ActiveScene = scene;
            scene.Building = true;
            _factory.Build(index, scene);
            scene.Building = false;
            LoadCount++;
            _runtime.Lifecycle.ActivateScene(scene);
            // A load runs at the end of a frame, so what its set-ups and first starts destroy is gone before the
            // first starts and the next frame; an object that removes itself in set-up never starts or steps.
            _runtime.Lifecycle.FlushDestroyed();
            _runtime.Lifecycle.RunPendingStarts();
            _runtime.Lifecycle.FlushDestroyed();
            _runtime.Physics.PrepareSwitchedOff(scene);
            SceneLoaded?.Invoke(scene);
            if (CollectsAfterLoad && _pendingLoad is null)
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }

    internal void Unload()
    {
        if (ActiveScene is null)
            return;
        _runtime.Lifecycle.UnloadScene(ActiveScene);
        _runtime.Tweens.KillAll();
        _runtime.Sequences.StopAll();
        _runtime.Physics.Reset();
        ActiveScene = null;
    }
}

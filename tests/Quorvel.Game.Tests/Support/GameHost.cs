using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Levels;

namespace Quorvel.Game.Tests.Support;

/// <summary>
/// The whole game on the headless host, started like a fresh process: the game's process-wide state is reset,
/// the shipped build list is loaded, and the services keep everything in memory unless given others.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static LevelCatalog? _shippedCatalog;

    public GameHost(EngineServices? services = null, RuntimePlatform platform = RuntimePlatform.Desktop, LevelCatalog? catalog = null, ISceneFactory? scenes = null)
    {
        GameStatics.Reset();
        Services = services ?? EngineServices.InMemory();
        Catalog = catalog ?? ShippedCatalog;
        Host = new HeadlessHost(scenes ?? new QuorvelScenes(Catalog), Services, platform);
        // Nothing draws here: the glass's shaped vertices are not built, as in a headless run (its deformers still run).
        Host.Runtime.BuildsRenderGeometry = false;
    }

    public static LevelCatalog ShippedCatalog => _shippedCatalog ??= LevelCatalog.Load(LevelCatalog.DefaultContentFolder);

    public HeadlessHost Host { get; }

    public EngineServices Services { get; }

    public LevelCatalog Catalog { get; }

    public GameRuntime Runtime => Host.Runtime;

    public RecordingPublisher Publisher => (RecordingPublisher)Services.Publisher;

    public RecordingLog Log => (RecordingLog)Services.Log;

    public Scene Scene => Host.Scene ?? throw new InvalidOperationException("No scene is loaded.");

    public int SceneIndex => Runtime.Scenes.ActiveSceneBuildIndex;

    /// <summary>Boots like the app: the boot scene, then (after its first frame) the saved level.</summary>
    public GameHost Boot()
    {
        Host.Boot(0);
        Host.RunFrame();
        return this;
    }

    /// <summary>Opens a scene directly, skipping the boot scene.</summary>
    public GameHost Open(int buildIndex)
    {
        Host.Boot(buildIndex);
        return this;
    }

    /// <summary>Takes the shipped level's gates, pickups, barriers and bubble area off the track, for tests that need it clear.</summary>
    public GameHost WithClearTrack()
    {
        Scene.Find("Track Objects")?.SetActive(false);
        Scene.Find("Bubble Area")?.SetActive(false);
        return this;
    }

    /// <summary>Taps beside every widget, where a player starts the run.</summary>
    public void TapToStart() => Host.Tap(Autoplay.AutoplayBot.StartTapPoint);

    public T Find<T>() where T : class => Scene.FindObjectOfType<T>() ?? throw new InvalidOperationException($"The scene holds no {typeof(T).Name}.");

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}

using Quorvel.Engine.Hosting;
using Quorvel.Engine.Services;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop.Designer;

/// <summary>
/// For designers: watches the level files of the build list while the game runs. A saved level is checked as the
/// game reads levels; when it is good it takes the old one's place (the running level starts again from its
/// tap prompt, progress untouched), when it is broken the running level is kept and <see cref="Banner"/> shows
/// where and what is wrong. F5 reloads the running level even when its file did not change.
/// </summary>
internal sealed class LevelHotReload
{
    /// <summary>Frames between two looks at the files' times (half a second at 60 frames a second).</summary>
    public const int PollFrames = 30;

    private readonly GameRuntime _runtime;
    private readonly QuorvelScenes _scenes;
    private readonly ILog _log;
    private readonly Dictionary<int, DateTime> _written = [];
    private long _frames;

    public LevelHotReload(GameRuntime runtime, QuorvelScenes scenes, ILog log)
    {
        _runtime = runtime;
        _scenes = scenes;
        _log = log;
        for (int i = 0; i < scenes.SceneCount; i++)
        {
            if (scenes.Catalog.LevelPath(i) is { } path)
                _written[i] = WrittenAt(path);
        }
    }

    public DesignerBanner Banner { get; } = new();

    /// <summary>Call once a frame: every <see cref="PollFrames"/> frames, takes in the level files saved since the last look.</summary>
    public void Poll()
    {
        Banner.Tick();
        if (++_frames % PollFrames != 0)
            return;
        foreach (var (index, before) in _written.ToArray())
        {
            var path = _scenes.Catalog.LevelPath(index)!;
            var now = WrittenAt(path);
            if (now == before)
                continue;
            _written[index] = now;
            Reload(index, restart: index == _runtime.Scenes.ActiveSceneBuildIndex);
        }
    }

    /// <summary>Reads the running level's file again and restarts the level on it (F5).</summary>
    public void ReloadRunning()
    {
        int index = _runtime.Scenes.ActiveSceneBuildIndex;
        if (_scenes.Catalog.LevelPath(index) is { } path)
        {
            _written[index] = WrittenAt(path);
            Reload(index, restart: true);
        }
    }

    private void Reload(int index, bool restart)
    {
        var path = _scenes.Catalog.LevelPath(index)!;
        var name = Path.GetFileName(path);
        var errors = new List<LevelError>();
        var level = LevelReader.ReadLevelFile(path, errors);
        if (level is null || errors.Count > 0)
        {
            _log.Warning($"{name} was not reloaded; the level plays on as it was:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
            Banner.ShowErrors(name, errors);
            return;
        }
        _scenes.ReplaceLevel(index, level);
        if (restart)
        {
            _runtime.Scenes.LoadScene(index);
            _log.Info($"{name} reloaded.");
            Banner.ShowNote($"{name} reloaded");
        }
        else
        {
            _log.Info($"{name} checked; it plays as saved when its turn comes.");
            Banner.ShowNote($"{name} checked: it plays as saved");
        }
    }

    private static DateTime WrittenAt(string path)
    {
        try
        {
            return File.GetLastWriteTimeUtc(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }
}

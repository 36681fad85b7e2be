/*
 * Edits level files in a private copy of the game's content while a runtime with in-memory
 * services plays scene 2, and checks what the reload does with each save. Save changes a file on
 * disk, then Play alternates polls and frames so that the change can be noticed and acted on. The
 * tests read the result from the scene load count, the catalog's level objects and the reload's
 * banner.
 */
using Quorvel.Desktop.Designer;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Services;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop.Tests.Designer;

/// <summary>Level files saved while the game runs: a good one takes the old one's place, a broken one is shown and changes nothing.</summary>
[Collection(Windowing.WindowCollection.Name)]
public sealed class LevelHotReloadTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("quorvel-reload-").FullName;
    private readonly QuorvelScenes _scenes;
    private readonly GameRuntime _runtime;
    private readonly LevelHotReload _reload;
    private readonly RecordingLog _log = new();

    public LevelHotReloadTests()
    {
        foreach (var file in Directory.EnumerateFiles(LevelCatalog.DefaultContentFolder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_content, Path.GetRelativePath(LevelCatalog.DefaultContentFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // Static game state outlives a test, so it is cleared here and again in Dispose.
        Game.Core.GameStatics.Reset();
        _scenes = new QuorvelScenes(LevelCatalog.Load(_content));
        _runtime = new GameRuntime(EngineServices.InMemory(), _scenes, new ScriptedPointer());
        _runtime.Scenes.LoadNow(2);
        _reload = new LevelHotReload(_runtime, _scenes, _log);
    }

    /// <summary>
    /// Scene index 2 belongs to level-01.json, as the banner texts below show, so index and file
    /// number differ by one.
    /// </summary>
    private string Running => _scenes.Catalog.LevelPath(2)!;

    public void Dispose()
    {
        _runtime.Dispose();
        Game.Core.GameStatics.Reset();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void A_saved_good_level_restarts_the_running_level_on_it()
    {
        int loads = _runtime.Scenes.LoadCount;
        Save(Running, text => text.Replace("\"length\": 120", "\"length\": 118", StringComparison.Ordinal));
        Play();

        Assert.Equal(loads + 1, _runtime.Scenes.LoadCount);
        Assert.Equal(2, _runtime.Scenes.ActiveSceneBuildIndex);
        var length = _scenes.Catalog.Levels[2]!.Track.Length;
        // The expected length comes from a fresh load of the edited folder, so the running catalog
        // must match what is on disk now.
        Assert.Equal(LevelCatalog.Load(_content).Levels[2]!.Track.Length, length);
        Assert.Equal(["level-01.json reloaded"], _reload.Banner.Lines);
        Assert.False(_reload.Banner.IsError);
    }

    [Fact]
    public void A_broken_save_keeps_the_running_level_and_shows_where_until_the_file_is_good_again()
    {
        var good = File.ReadAllText(Running);
        var before = _scenes.Catalog.Levels[2];
        int loads = _runtime.Scenes.LoadCount;
        Save(Running, text => text.Replace("\"length\"", "\"lenght\"", StringComparison.Ordinal));
        Play();

        Assert.Equal(loads, _runtime.Scenes.LoadCount);
        Assert.Same(before, _scenes.Catalog.Levels[2]);
        Assert.True(_reload.Banner.IsError);
        Assert.Equal("level-01.json is broken; the level plays on as it was:", _reload.Banner.Lines[0]);
        Assert.Matches(@"^line \d+, column \d+: \$\.track\.lenght: unknown member ""lenght""", _reload.Banner.Lines[1]);
        Assert.Contains(_log.Warnings, w => w.Contains("level-01.json was not reloaded", StringComparison.Ordinal));
        // Ten more polling spans with the file untouched, during which the banner must not time
        // out.
        Play(LevelHotReload.PollFrames * 10);
        Assert.True(_reload.Banner.IsError, "the errors stay on screen while the file is broken");

        // Save moves the file's time on once more, so the restored text counts as a new save.
        Save(Running, _ => good);
        Play();
        Assert.Equal(loads + 1, _runtime.Scenes.LoadCount);
        Assert.False(_reload.Banner.IsError);
    }

    [Fact]
    public void Another_level_saved_is_taken_in_for_its_turn_and_f5_restarts_the_running_one()
    {
        int loads = _runtime.Scenes.LoadCount;
        var other = _scenes.Catalog.Levels[3];
        // A trailing newline leaves the level's content alone, so it is the new object in the
        // catalog that shows the file was read again.
        Save(_scenes.Catalog.LevelPath(3)!, text => text + "\n");
        Play();
        Assert.Equal(loads, _runtime.Scenes.LoadCount);
        Assert.NotSame(other, _scenes.Catalog.Levels[3]);

        _reload.ReloadRunning();
        _runtime.RunFrame(1f / 60f);
        Assert.Equal(loads + 1, _runtime.Scenes.LoadCount);
    }

    /// <summary>Rewrites a file and moves its time on, as an editor's save does.</summary>
    private static void Save(string path, Func<string, string> change)
    {
        // The old time is read before the write and five seconds are added to it, so two saves in
        // quick succession still get different times, however coarse the file system's clock is.
        var written = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, change(File.ReadAllText(path)));
        File.SetLastWriteTimeUtc(path, written.AddSeconds(5));
    }

    /// <summary>
    /// Poll comes before RunFrame, so a reload asked for on the last poll still gets a frame to
    /// happen in; the default lasts one PollFrames span.
    /// </summary>
    private void Play(int frames = LevelHotReload.PollFrames)
    {
        for (int i = 0; i < frames; i++)
        {
            _reload.Poll();
            _runtime.RunFrame(1f / 60f);
        }
    }
}

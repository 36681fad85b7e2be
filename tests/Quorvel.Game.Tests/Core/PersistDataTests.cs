/*
 * Checks that the player's record, PersistData, is loaded, saved, cleared and recovered correctly.
 * The constructor starts a headless host over an in-memory storage, and Restart replaces that host
 * while keeping the storage, so values seen afterwards can only have come from the save file or
 * the defaults. PersistData.Instance is static and loads on first use after GameStatics.Reset, so
 * a test that prepares a file writes it first, then restarts, then reads Instance. The crash test
 * swaps in a real folder because it needs the file replacement step of FileStorage.
 */
using System.Text;
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Core;

public sealed class PersistDataTests : IDisposable
{
    /// <summary>
    /// The first test asserts that this equals PersistData.PersistFileLocation. The other tests use
    /// it to plant or inspect the file directly, so a changed location has to be changed here too.
    /// </summary>
    private const string SaveFile = "/memory/Persist Quorvel";

    /// <summary>
    /// Plays the part of the disk: it outlives each host, and Restart must not replace it, or
    /// nothing would carry over between processes.
    /// </summary>
    private readonly MemoryStorage _storage = new();
    /// <summary>
    /// Replaced by Restart and by the crash test. Whoever assigns a new host disposes the old one
    /// first, since Dispose only reaches the last one.
    /// </summary>
    private HeadlessHost _host;

    public PersistDataTests() => _host = StartProcess();

    public void Dispose()
    {
        // The reset follows the host's disposal so that the static record does not reach the next
        // test that runs in this process.
        _host.Dispose();
        GameStatics.Reset();
    }

    [Fact]
    public void Without_a_file_the_record_holds_the_defaults_and_nothing_is_written()
    {
        var data = PersistData.Instance;
        Assert.Equal((1, 2, 0.5f, 13f, 0.5f, 0f), (data.CurrentLevel, data.LastSceneIndex, data.FireRate, data.Range, data.Income, data.Money));
        Assert.Equal(SaveFile, PersistData.PersistFileLocation);
        Assert.Empty(_storage.Paths);
    }

    [Fact]
    public void A_file_with_some_members_gives_those_values_and_the_defaults_for_the_rest()
    {
        // The file has to exist before the first read of Instance, because that read loads it. It
        // holds one known member and one unknown one, which must be skipped without failing the
        // load.
        _storage.WriteAllText(SaveFile, "{\"Money\":42.5,\"Unknown\":7}", byteOrderMark: true);
        Restart();
        var data = PersistData.Instance;
        Assert.Equal(42.5f, data.Money);
        Assert.Equal(1, data.CurrentLevel);
        Assert.Equal(13f, data.Range);
        Assert.Equal(new Color(0.65f, 0.83f, 0.97f, 1f), data.CurrentSkyColor);
    }

    [Fact]
    public void Reading_a_save_overwrites_only_the_fields_it_names_and_a_broken_one_changes_nothing()
    {
        // A record that does not start from the defaults (one loaded from a resource) keeps its own values for
        // every member the file leaves out.
        var data = PersistData.Instance;
        // All three values differ from the defaults, so a read that first put the defaults back
        // would show up in the asserts below.
        data.CurrentLevel = 3;
        data.Money = 5f;
        data.CurrentSkyColor = Color.White;

        data.OverwriteFrom("{\"Money\":7,\"Unknown\":1}");
        Assert.Equal((3, 7f, Color.White), (data.CurrentLevel, data.Money, data.CurrentSkyColor));

        // Money stands before the faulty CurrentLevel, so a reader that assigned members as it met
        // them would leave 9 behind. Finding 7 shows that nothing is applied until the whole text
        // has been read.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => data.OverwriteFrom("{\"Money\":9,\"CurrentLevel\":\"x\"}"));
        Assert.Equal((3, 7f), (data.CurrentLevel, data.Money));
    }

    [Fact]
    public void The_file_is_one_json_line_in_utf8_with_a_byte_order_mark_and_members_in_field_order()
    {
        PersistData.Instance.Money = 3.25f;
        PersistData.Instance.Save();

        var bytes = _storage.ReadAllBytes(SaveFile);
        // The mark is checked and then skipped, because GetString would keep it as a first
        // character and the JSON parser below would reject it.
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        var text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        Assert.DoesNotContain('\n', text);
        Assert.StartsWith("{\"CurrentLevel\":1,\"CurrentPhone\":1,\"LevelLoopStartIndex\":2,\"Money\":3.25,", text);
        Assert.Contains("\"CurrentSkyColor\":{\"r\":0.65,\"g\":0.83,\"b\":0.97,\"a\":1},\"CurrentPlatformColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0}", text);
        Assert.EndsWith("\"MaxBulletPowerCost\":2147483647}", text);

        // GetFields returns public static fields and constants as well as instance fields. Any
        // public field added to PersistData must therefore be written to the file, and at its
        // declared place, for the two lists to match.
        var fieldOrder = typeof(PersistData).GetFields().Select(f => f.Name).ToArray();
        var memberOrder = System.Text.Json.JsonDocument.Parse(text).RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(fieldOrder, memberOrder);
    }

    [Fact]
    public void A_fresh_record_saves_every_field_with_its_default_in_declaration_order()
    {
        PersistData.Instance.Save();
        var text = _storage.ReadAllText(SaveFile);
        Assert.Equal(FreshSave, text);
    }

    /// <summary>
    /// The complete text is compared character by character, so a new field, a changed default or a
    /// moved declaration needs the same edit here. It starts at the brace because ReadAllText
    /// returns the text without the byte order mark.
    /// </summary>
    private const string FreshSave = "{" +
        "\"CurrentLevel\":1,\"CurrentPhone\":1,\"LevelLoopStartIndex\":2,\"Money\":0,\"GiftFillAmount\":0," +
        "\"HighScoreSignPositionZ\":0,\"CurrentPlayerRank\":1000,\"LastSceneIndex\":2,\"IsTutoShown\":false," +
        "\"HighScore\":0,\"HighScoreSignLastZPosition\":0,\"CurrentSkyColor\":{\"r\":0.65,\"g\":0.83,\"b\":0.97,\"a\":1}," +
        "\"CurrentPlatformColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"CurrentSkyColorIndex\":0," +
        "\"CurrentPlatformColorIndex\":0,\"CameraPosX\":0,\"CameraPosY\":-4.79,\"CameraPosZ\":3,\"CameraRotX\":34.52," +
        "\"CameraRotY\":0,\"InGameUIOpen\":true,\"IncrementalUIOpen\":true,\"IsClamp\":true,\"CameraFov\":60," +
        "\"PlayerSpeed\":1,\"FireRate\":0.5,\"FireRateLevel\":1,\"FireRateUpgradeCost\":8,\"MaxFireRateLevel\":50," +
        "\"MaxFireRateCost\":2147483647,\"Range\":13,\"RangeLevel\":1,\"RangeUpgradeCost\":8," +
        "\"MaxRangeLevel\":2147483647,\"MaxRangeCost\":1000,\"Income\":0.5,\"IncomeLevel\":1,\"IncomeUpgradeCost\":10," +
        "\"MaxIncomeLevel\":50,\"MaxIncomeCost\":2147483647,\"BulletPower\":1,\"BulletPowerLevel\":1," +
        "\"BulletPowerUpgradeCost\":8,\"MaxBulletPowerLevel\":200,\"MaxBulletPowerCost\":2147483647" +
        "}";

    [Fact]
    public void What_one_process_saves_the_next_reads_back()
    {
        var data = PersistData.Instance;
        data.CurrentLevel = 8;
        data.Money = 1234.5f;
        data.IsTutoShown = true;
        data.CurrentPlatformColor = new Color(0.1f, 0.2f, 0.3f, 1f);
        data.Save();

        Restart();
        var read = PersistData.Instance;
        // Guards the checks below: if the static record survived the restart, they would pass
        // without the file having been read.
        Assert.NotSame(data, read);
        Assert.Equal((8, 1234.5f, true), (read.CurrentLevel, read.Money, read.IsTutoShown));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), read.CurrentPlatformColor);
    }

    [Fact]
    public void A_record_holding_a_value_that_is_not_a_number_still_saves_and_the_read_puts_the_default_back()
    {
        PersistData.Instance.Money = float.NaN;
        PersistData.Instance.HighScore = float.PositiveInfinity;
        // Only r and b are not numbers here, yet the read gives back the entire default colour: g
        // returns as 0.83, not as the 0.5 set here. A colour is restored as a whole, not channel
        // by channel.
        PersistData.Instance.CurrentSkyColor = new Color(float.NaN, 0.5f, float.NegativeInfinity, 1f);
        PersistData.Instance.CurrentLevel = 4;
        PersistData.Instance.Save();
        // Save reports a failure through SaveProblem instead of throwing, so a save that failed
        // would go unnoticed without this check.
        Assert.Null(PersistData.SaveProblem);
        Restart();
        Assert.Equal(0f, PersistData.Instance.Money);
        Assert.Equal(0f, PersistData.Instance.HighScore);
        Assert.Equal(new Color(0.65f, 0.83f, 0.97f, 1f), PersistData.Instance.CurrentSkyColor);
        Assert.Equal(4, PersistData.Instance.CurrentLevel);
    }

    [Fact]
    public void Clear_deletes_the_file_but_keeps_the_record_so_a_save_writes_it_back()
    {
        PersistData.Instance.Money = 5f;
        PersistData.Instance.Save();
        PersistData.Instance.Clear();
        Assert.False(_storage.Exists(SaveFile));
        Assert.Equal(5f, PersistData.Instance.Money);

        PersistData.Instance.Save();
        Restart();
        Assert.Equal(5f, PersistData.Instance.Money);

        // This time no save follows, so the next process finds no file and starts with the default
        // of 0.
        PersistData.Instance.Clear();
        Restart();
        Assert.Equal(0f, PersistData.Instance.Money);
    }

    [Fact]
    public void ClearInGame_keeps_only_the_level_number_in_memory_and_in_the_file()
    {
        var data = PersistData.Instance;
        data.CurrentLevel = 7;
        data.Money = 99f;
        data.BulletPower = 3f;
        data.CurrentSkyColorIndex = 4;
        // No Save call follows, so the values read after the restart prove that ClearInGame writes
        // the file itself. The Same check matters to code that holds a reference to the record,
        // which must go on seeing the current values.
        data.ClearInGame();

        Assert.Same(data, PersistData.Instance);
        Assert.Equal((7, 0f, 1f, 0), (data.CurrentLevel, data.Money, data.BulletPower, data.CurrentSkyColorIndex));
        Restart();
        var read = PersistData.Instance;
        Assert.Equal((7, 0f, 1f, 0), (read.CurrentLevel, read.Money, read.BulletPower, read.CurrentSkyColorIndex));
    }

    /// <summary>
    /// The four cases fail at different points: text cut off in the middle, text that is not JSON,
    /// a member of the wrong type, and valid JSON whose root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Money\": 12,")]
    [InlineData("not json at all")]
    [InlineData("{\"CurrentLevel\": \"three\"}")]
    [InlineData("[1, 2, 3]")]
    public void A_broken_file_is_kept_aside_with_a_warning_and_the_game_starts_from_the_defaults(string broken)
    {
        _storage.WriteAllText(SaveFile, broken, byteOrderMark: true);
        // The clock is static and survives the reset inside Restart, which is what lets the test
        // fix the time in the file name: 10:30:05 becomes 103005. For the same reason the finally
        // block has to put the system clock back.
        PersistData.Clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 10, 30, 5, TimeSpan.Zero));
        try
        {
            Restart();
            // This first read is what finds the broken file and moves it aside, so it has to come
            // before the checks on the storage.
            var data = PersistData.Instance;
            Assert.Equal(1, data.CurrentLevel);
            Assert.False(_storage.Exists(SaveFile));
            const string aside = SaveFile + ".broken-20261223-103005";
            Assert.Equal(broken, _storage.ReadAllText(aside));
            // Each host gets its own services, so this log holds only what the restarted process
            // wrote.
            var warning = Assert.Single(((RecordingLog)_host.Runtime.Services.Log).Warnings);
            Assert.Contains(aside, warning, StringComparison.Ordinal);

            // A new save goes to the normal path and must leave the kept copy alone.
            data.Save();
            Assert.True(_storage.Exists(aside));
        }
        finally
        {
            PersistData.Clock = TimeProvider.System;
        }
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_save_leaves_the_previous_save_whole()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-save-").FullName;
        try
        {
            var storage = new FileStorage(folder);
            // StartProcess is tied to the in-memory storage, so its steps are repeated by hand:
            // dispose, reset, then a host over the folder.
            _host.Dispose();
            GameStatics.Reset();
            _host = new HeadlessHost(new LambdaScenes(_ => { }), TestServices.Over(storage));
            PersistData.Instance.Money = 10f;
            PersistData.Instance.Save();

            // The hook runs before the new content takes the place of the old file, so throwing
            // here stands for a process that dies between the two.
            storage.BeforeReplace = _ => throw new IOException("power cut");
            PersistData.Instance.Money = 20f;
            PersistData.Instance.Save();
            Assert.NotNull(PersistData.SaveProblem);
            // Besides the old save surviving, no half-finished file may remain in the folder.
            Assert.Equal(["Persist Quorvel"], Directory.GetFiles(folder).Select(Path.GetFileName));
            storage.BeforeReplace = null;

            GameStatics.Reset();
            // Declared inside the try block, so this host is disposed before the finally block
            // deletes the folder.
            using var next = new HeadlessHost(new LambdaScenes(_ => { }), TestServices.Over(new FileStorage(folder)));
            Assert.Equal(10f, PersistData.Instance.Money);
            PersistData.Instance.Money = 30f;
            PersistData.Instance.Save();
            // The reset alone drops the record from memory, so the 30 below has to be read from
            // the file.
            GameStatics.Reset();
            Assert.Equal(30f, PersistData.Instance.Money);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Ends one process and starts the next over the same storage. Anything not saved before this
    /// call is lost.
    /// </summary>
    private void Restart()
    {
        _host.Dispose();
        _host = StartProcess();
    }

    private HeadlessHost StartProcess()
    {
        // Resetting before the new host exists makes it start without the previous record, as a
        // fresh process would.
        GameStatics.Reset();
        return new HeadlessHost(new LambdaScenes(_ => { }), TestServices.Over(_storage));
    }

    /// <summary>
    /// Fixes the local zone as well as the time, so a file name built from either local or UTC time
    /// is the same on every machine.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}

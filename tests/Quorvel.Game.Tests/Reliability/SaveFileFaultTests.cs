/*
 * Starts the game over a MemoryStorage holding a damaged or extreme save, then starts it again on
 * the same storage to see what the first run left. The first two tests plant a bad save, let a bot
 * play one level through ShortGame, and check the warnings and the second boot. The last test
 * skips play and pushes extreme values through PersistData on bare headless hosts. PersistData is
 * process-wide, so a fresh start depends on GameStatics.Reset, which GameHost calls when built and
 * when disposed.
 */
using System.Reflection;
using System.Text;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Reliability;

/// <summary>
/// Save files a hand edit, a broken build or a hostile user could leave: the game starts, plays a level, saves
/// and the next process reads a sane record back; whatever was replaced is kept aside byte for byte.
/// </summary>
public sealed class SaveFileFaultTests
{
    private const string SaveFile = "/memory/Persist Quorvel";

    public static TheoryData<string, string, string> UnusableMembers => new()
    {
        // What is wrong, the member as the file holds it, the member named in the warning.
        { "a colour past the float range", "\"CurrentSkyColor\":{\"r\":1e39,\"g\":0.5,\"b\":0.5,\"a\":1}", "CurrentSkyColor" },
        { "a colour outside 0 to 1", "\"CurrentPlatformColor\":{\"r\":2,\"g\":-1,\"b\":0,\"a\":1}", "CurrentPlatformColor" },
        { "a level below 1", "\"CurrentLevel\":-5", "CurrentLevel" },
        { "level 0", "\"CurrentLevel\":0", "CurrentLevel" },
        { "a level that would wrap round", "\"CurrentLevel\":2147483647", "CurrentLevel" },
        { "a level past the int range", "\"CurrentLevel\":3000000000", "CurrentLevel" },
        { "money that is not a number", "\"Money\":\"NaN\"", "Money" },
        { "infinite money", "\"Money\":\"-Infinity\"", "Money" },
        { "money past the float range", "\"Money\":1e39", "Money" },
        { "no time between shots", "\"FireRate\":0", "FireRate" },
        { "a negative fire rate", "\"FireRate\":-1", "FireRate" },
        { "a fire rate that is not a number", "\"FireRate\":\"NaN\"", "FireRate" },
        { "a bullet power that is not a number", "\"BulletPower\":\"NaN\"", "BulletPower" },
        { "a range of 0", "\"Range\":0", "Range" },
        { "a run speed of 0", "\"PlayerSpeed\":0", "PlayerSpeed" },
    };

    [Theory]
    [MemberData(nameof(UnusableMembers))]
    public void A_member_the_game_cannot_use_gets_its_default_with_a_warning_and_the_original_is_kept_aside(string fault, string member, string name)
    {
        var storage = new MemoryStorage();
        // The faulty member sits between two sound ones, so the later checks on 12.5 and 0.25 show
        // that the rest of the record survived. In the Money rows the text holds the Money key
        // twice.
        byte[] original = Encoding.UTF8.GetBytes($"{{\"Money\":12.5,{member},\"CameraPosX\":0.25}}");
        storage.WriteAllBytes(SaveFile, original);

        float spent;
        using (var game = ShortGame.Over(storage))
        {
            var bot = game.BootWithBot(1);
            var warnings = game.Log.Warnings;
            Assert.Contains(warnings, w => w.Contains($": {name} ", StringComparison.Ordinal));
            var aside = Assert.Single(storage.Paths, p => p.StartsWith(SaveFile + ".broken-", StringComparison.Ordinal));
            Assert.Equal(original, storage.ReadAllBytes(aside));
            Assert.Contains(warnings, w => w.Contains(aside, StringComparison.Ordinal));

            game.PlayOn(bot, 1);
            Assert.Null(PersistData.SaveProblem);
            // The bot spends some of the money in the upgrade panel before the run.
            spent = bot.Report.Levels.Sum(l => l.Purchases.Sum(p => p.Price));
        }

        // The new game has its own log, so an empty one shows that the save written at continue
        // needed no repair.
        using var next = ShortGame.Over(storage).Boot();
        var read = PersistData.Instance;
        Assert.Empty(next.Log.Warnings);
        // Spending is added back and the sum is a lower bound: if the bot spent 5, at least 7.5
        // must remain. The Money rows lost their amount, so there the sum need only reach 0.
        Assert.True(read.Money + spent >= (name == "Money" ? 0f : 12.5f), fault);
        Assert.Equal(0.25f, read.CameraPosX);
        // One finished level leads to 2, so a replaced or absent level must have started as 1.
        Assert.Equal(2, read.CurrentLevel);
        Assert.Empty(PersistDataRules.Repair(read));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a file past the size cap")]
    public void A_save_that_is_not_an_ordinary_file_within_the_cap_is_set_aside_and_play_starts_afresh(string fault)
    {
        // The cap is 1,048,576 bytes. The oversized save pads a string with that many zero bytes
        // and puts 26 bytes of JSON around them, so it ends just over.
        var storage = new MemoryStorage(maxReadBytes: 1024 * 1024);
        if (fault == "a folder")
            storage.PutFolder(SaveFile);
        else
            storage.WriteAllBytes(SaveFile, [.. "{\"Money\":5,\"HighScore\":\""u8, .. new byte[1024 * 1024], .. "\"}"u8]);

        using (var game = ShortGame.Over(storage))
        {
            var bot = game.BootWithBot(1);
            var warning = Assert.Single(game.Log.Warnings);
            Assert.Contains("could not be read", warning, StringComparison.Ordinal);
            Assert.Contains("kept as " + SaveFile + ".broken-", warning, StringComparison.Ordinal);
            game.PlayOn(bot, 1);
        }

        using var next = ShortGame.Over(storage).Boot();
        Assert.Empty(next.Log.Warnings);
        Assert.Equal(2, PersistData.Instance.CurrentLevel);
    }

    [Fact]
    public void Any_value_the_record_can_hold_saves_and_reads_back_as_a_record_the_game_can_use()
    {
        var storage = new MemoryStorage();
        float[] floats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, float.MinValue, float.Epsilon, -0f, -1f];
        int[] ints = [int.MinValue, int.MaxValue, -1, 0];
        // Fields are found by reflection, so a public field added to PersistData is tested without
        // a change here. A type other than float, int or Color gets the bool values, and SetValue
        // throws if the field cannot take them.
        foreach (var field in typeof(PersistData).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            object[] values = field.FieldType == typeof(float) ? [.. floats.Cast<object>()]
                : field.FieldType == typeof(int) ? [.. ints.Cast<object>()]
                : field.FieldType == typeof(Color) ? [.. floats.Select(f => (object)new Color(f, 0.5f, -f, 1f))]
                : [true, false];
            foreach (var value in values)
            {
                GameStatics.Reset();
                using var host = new HeadlessHost(new LambdaScenes(_ => { }), TestServices.Over(storage));
                var data = PersistData.Instance;
                // Set before the field under test, so that CurrentLevel's own values overwrite it.
                // For the other fields, 7 coming back shows that one bad value did not cost the
                // whole record.
                data.CurrentLevel = 7;
                field.SetValue(data, value);
                data.Save();
                Assert.Null(PersistData.SaveProblem);

                // Without this reset the next read could return the record still in memory and
                // prove nothing about the file.
                GameStatics.Reset();
                using var next = new HeadlessHost(new LambdaScenes(_ => { }), TestServices.Over(storage));
                var read = PersistData.Instance;
                Assert.Empty(PersistDataRules.Repair(read));
                if (field.Name != nameof(PersistData.CurrentLevel))
                    Assert.Equal(7, read.CurrentLevel);
                // Copied to a list first so that the deletes do not disturb the walk over the
                // paths. The save file itself stays, so the next value is tried on top of the
                // record this round wrote.
                foreach (var aside in storage.Paths.Where(p => p.Contains(".broken-", StringComparison.Ordinal)).ToList())
                    storage.Delete(aside);
            }
        }
    }
}

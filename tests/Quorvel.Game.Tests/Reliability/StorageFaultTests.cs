/*
 * Breaks the game's storage after boot, plays on, mends it, and checks what the player sees, what
 * is stored and what a second boot reads. One test uses MemoryStorage with simulated faults, the
 * other a real temporary folder locked by ReadOnlyFolder. Both let a bot finish levels one at a
 * time through PlayOn, since each continue triggers a save. Progress stays in PersistData in
 * between, which is why a late good save can still carry the earlier levels.
 */
using Quorvel.Engine.Services.Desktop;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Reliability;

/// <summary>
/// A data folder that stops taking saves part-way through play: the game goes on in memory, the HUD says why
/// progress is not saved, and the first save that lands again clears the notice and keeps everything.
/// </summary>
public sealed class StorageFaultTests
{
    private const string SaveFile = "/memory/Persist Quorvel";

    [Theory]
    [InlineData(StorageFault.ReadOnly, "the folder is read-only")]
    [InlineData(StorageFault.DiskFull, "the disk is full")]
    [InlineData(StorageFault.AccessDenied, "access is denied")]
    [InlineData(StorageFault.InTheWay, "a folder is in the way")]
    public void A_save_that_fails_shows_why_play_goes_on_and_the_next_good_save_lands_and_clears_the_notice(StorageFault fault, string reason)
    {
        var storage = new MemoryStorage();
        using (var game = ShortGame.Over(storage))
        {
            var bot = game.BootWithBot(3);
            Assert.Null(game.SaveNotice());
            // Broken only after boot, so the fault hits the saves made during play.
            Break(storage, fault, true);

            game.PlayOn(bot, 1);
            Assert.Equal(SaveNoticeStrip(reason), game.SaveNotice());
            // Holds for the folder case too: a folder put at this path is not listed among the
            // paths.
            Assert.DoesNotContain(SaveFile, storage.Paths);
            Assert.Equal(2, PersistData.Instance.CurrentLevel);

            game.PlayOn(bot, 2);
            Assert.Equal(SaveNoticeStrip(reason), game.SaveNotice());
            // The bot's report names the notice in each level played after a failed save, and none before.
            Assert.Equal([null, SaveNoticeStrip(reason), SaveNoticeStrip(reason)], bot.Report.Levels.Select(l => l.SaveNotice));
            // Two saves have failed by now, but the problem is logged once.
            Assert.Single(game.Log.Warnings, w => w.Contains("Progress could not be saved", StringComparison.Ordinal));

            Break(storage, fault, false);
            game.PlayOn(bot, 3);
            Assert.Null(game.SaveNotice());
            Assert.Null(PersistData.SaveProblem);
        }

        using var next = ShortGame.Over(storage).Boot();
        // Three levels were finished and only the last save landed, yet the next start is at level
        // 4.
        Assert.Equal(4, PersistData.Instance.CurrentLevel);
    }

    [Fact]
    public void A_real_read_only_data_folder_costs_no_exception_and_no_progress_once_it_takes_writes_again()
    {
        var folder = Directory.CreateTempSubdirectory("quorvel-readonly-").FullName;
        try
        {
            using (var game = ShortGame.Over(new FileStorage(folder)))
            {
                var bot = game.BootWithBot(2);
                // The lock covers level 1 alone and has to be lifted before level 2 ends, so that
                // the second save can land.
                using (new ReadOnlyFolder(folder))
                {
                    game.PlayOn(bot, 1);
                    Assert.Equal(SaveNoticeStrip("the folder is read-only"), game.SaveNotice());
                    Assert.Empty(Directory.GetFileSystemEntries(folder));
                }
                game.PlayOn(bot, 2);
                Assert.Null(game.SaveNotice());
            }

            // Just the save itself may remain, with no partial or set-aside file beside it.
            Assert.Equal(["Persist Quorvel"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
            using var next = ShortGame.Over(new FileStorage(folder)).Boot();
            Assert.Equal(3, PersistData.Instance.CurrentLevel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string SaveNoticeStrip(string reason) => Quorvel.Game.Presentation.SaveNoticeController.Prefix + reason;

    /// <summary>
    /// A folder in the way is put at the save path itself; the other faults go through WriteFault,
    /// where null lets writes succeed again.
    /// </summary>
    private static void Break(MemoryStorage storage, StorageFault fault, bool broken)
    {
        if (fault == StorageFault.InTheWay)
        {
            if (broken)
                storage.PutFolder(SaveFile);
            else
                storage.RemoveFolder(SaveFile);
            return;
        }
        storage.WriteFault = broken ? fault : null;
    }
}

/*
 * Checks sound at three levels: the recipes themselves, rendered to samples and measured; a whole
 * level played by the bot, whose cue counts are held against its report; and single actions such
 * as a purchase or a quick run of coins. In the played tests the in-memory audio service is a
 * RecordingAudio, which keeps the name and pitch of what was played.
 */
using System.Reflection;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Services.Testing;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Presentation.Sound;
using Quorvel.Game.Tests.Support;

namespace Quorvel.Game.Tests.Presentation;

/// <summary>The game's sounds: each cue has a sound, a played level raises them where they belong, pitches tell the story.</summary>
public sealed class SoundTests
{
    public static TheoryData<string> Cues()
    {
        var cues = new TheoryData<string>();
        // Reflection turns each public string constant of SoundCues into a test case, so a new cue
        // is checked without being listed here. Music is left out because it is a loop with a test
        // of its own.
        foreach (var field in typeof(SoundCues).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is string cue && cue != SoundCues.Music)
                cues.Add(cue);
        }
        return cues;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_cue_has_a_short_audible_sound_that_stays_in_range(string cue)
    {
        // Single fails on a cue without a recipe and equally on one with two.
        var recipe = Assert.Single(SoundBook.Effects, r => r.Name == cue);
        var samples = Synthesizer.Render(recipe);
        Assert.InRange(recipe.Seconds, 0.01f, 1.2f);
        // The loudest sample must be at least 0.02 to be heard, and may not pass 1, the limit of
        // the range.
        Assert.InRange(samples.Max(MathF.Abs), 0.02f, 1f);
        Assert.True(recipe.Voices >= 1);
    }

    [Fact]
    public void The_music_is_a_long_quiet_loop()
    {
        var loop = MusicScore.Loop;
        Assert.NotNull(loop.LoopSeconds);
        var samples = Synthesizer.Render(loop, 8000);
        Assert.True(loop.Seconds > 15f, $"a loop of {loop.Seconds} s repeats too soon");
        // The peak is held to 0.6, below the 1 allowed to effects, so the music stays behind them.
        Assert.InRange(samples.Max(MathF.Abs), 0.05f, 0.6f);
    }

    [Fact]
    public void A_played_level_sounds_its_shots_hits_gates_coins_buckets_bubbles_tiles_walls_win_and_buttons()
    {
        // The second level: it has buckets for the spatula to grow on.
        using var game = new GameHost();
        var bot = new AutoplayBot(game.Runtime, game.Host.Pointer, levelsToPlay: 1);
        game.Open(3);
        Assert.True(game.Host.RunUntil(() => bot.IsDone, 60 * 60 * 5));
        var audio = (RecordingAudio)game.Services.Audio;

        foreach (var cue in new[] { SoundCues.Shot, SoundCues.GateHit, SoundCues.BucketHit, SoundCues.CellDrop, SoundCues.Coin, SoundCues.SpatulaEvolve, SoundCues.BubblePoof, SoundCues.FinishTile, SoundCues.WallHit, SoundCues.WallBreak, SoundCues.Win, SoundCues.CountTick, SoundCues.Button })
            Assert.True(audio.Count(cue) > 0, $"no \"{cue}\" was heard");
        // The two gate sounds are added up because the bot's route may meet only one kind.
        Assert.True(audio.Count(SoundCues.GateGood) + audio.Count(SoundCues.GateBad) > 0, "no gate was heard");
        Assert.Equal(bot.Report.Levels[0].Shots, audio.Count(SoundCues.Shot));
        Assert.Equal(1, audio.Count(SoundCues.Win));
        var record = bot.Report.Levels[0];
        // A coin sounds for each pickup and also for each payment dripped out in the bubble area,
        // so both counts are needed.
        Assert.Equal(record.MoneyPickups + record.BubbleArea!.DripPayments, audio.Count(SoundCues.Coin));
        Assert.Equal(record.Purchases.Count, audio.Count(SoundCues.Upgrade));
        var tiles = audio.Played.Where(p => p.Name == SoundCues.FinishTile).Select(p => p.Pitch).ToList();
        // Comparing the pitches with their sorted copy shows that they never fall; the check after
        // it rules out a flat line, which would also be sorted.
        Assert.Equal(tiles.Order(), tiles);
        Assert.True(tiles[^1] > tiles[0], "the finish tiles do not climb");
    }

    [Fact]
    public void An_upgrade_bought_sounds_its_button_and_the_purchase()
    {
        using var game = new GameHost().Open(2);
        PersistData.Instance.Money = 1000f;
        var hud = game.Find<Quorvel.Game.Presentation.InGameUIManager>();
        // The money was set behind the panel's back, so the cards have to be refreshed before one
        // can be bought.
        hud.SetIncrementalUI();

        game.Host.Tap(hud._ageButton!.Rect.Center);

        var audio = (RecordingAudio)game.Services.Audio;
        Assert.Equal(1, audio.Count(SoundCues.Upgrade));
        Assert.Equal(1, audio.Count(SoundCues.Button));
    }

    [Fact]
    public void Coins_in_a_quick_run_climb_and_a_pause_starts_the_run_again()
    {
        using var game = new GameHost().Open(2);
        var director = game.Find<SoundDirector>();
        var audio = (RecordingAudio)game.Services.Audio;

        director.PlayCoin();
        game.Host.RunSeconds(0.2f);
        director.PlayCoin();
        game.Host.RunSeconds(0.2f);
        director.PlayCoin();
        game.Host.RunSeconds(1f);
        director.PlayCoin();

        var pitches = audio.Played.Where(p => p.Name == SoundCues.Coin).Select(p => p.Pitch).ToArray();
        // Gaps of 0.2 s keep the run going and raise each coin by two semitones; the gap of 1 s
        // ends it, so the fourth coin is back at pitch 1.
        Assert.Equal([1f, SoundDirector.Semitones(2), SoundDirector.Semitones(4), 1f], pitches);
    }

    [Fact]
    public void With_sound_switched_off_nothing_is_played()
    {
        using var game = new GameHost().Open(2);
        // Set before the run starts. The list must be empty as a whole, so opening the level may
        // not have played anything either.
        game.Services.Audio.SoundEnabled = false;
        game.TapToStart();
        game.Host.RunSeconds(1f);
        Assert.Empty(((RecordingAudio)game.Services.Audio).Played);
    }
}

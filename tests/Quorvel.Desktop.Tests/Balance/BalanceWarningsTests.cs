/*
 * Feeds hand-made level records through BalanceSummary.Of and checks the text that BalanceWarnings
 * and BalanceTable make of them, without playing a game. Sound and Lost build the records, Session
 * numbers them for one seed, and Summary joins the sessions with a plan and the shipped level
 * catalog. The expected warnings are compared as whole lists, so their order and number matter as
 * well as their wording. Unnamed first removes the shipped level names from them.
 */
using Quorvel.Desktop.Balance;
using Quorvel.Engine.Services;
using Quorvel.Game.Autoplay;
using Quorvel.Game.Levels;

namespace Quorvel.Desktop.Tests.Balance;

/// <summary>The warnings and the table's figures over made-up sessions, one fault per level.</summary>
public sealed class BalanceWarningsTests
{
    private static readonly LevelCatalog _catalog = LevelCatalog.Load(LevelCatalog.DefaultContentFolder);

    [Fact]
    public void Each_fault_of_a_level_is_named_once_with_the_seeds_that_show_it_and_a_sound_level_has_none()
    {
        // The position in the list decides the level number: the first record is sound, and the
        // second to sixth carry one fault each.
        var seed1 = Session(1, [Sound(), Sound(seconds: 12f), Sound(seconds: 47f), Lost(), Sound(knockbacks: 2), Sound(meter: 0.42f, reaction: "Not satisfied!")]);
        // Only level 2 is at fault here as well, so its warning must list both seeds while the
        // others name seed 1 alone.
        var seed2 = Session(2, [Sound(), Sound(seconds: 14.5f), Sound(), Sound(), Sound(), Sound()]);
        var warnings = BalanceWarnings.Of(Summary(6, seed1, seed2));

        Assert.Equal(
        [
            "#2 Level 2: shorter than 15 s (12.0 s at seed 1, 14.5 s at seed 2)",
            "#3 Level 3: longer than 45 s (47.0 s at seed 1)",
            "#4 Level 4: the bot lost it (seed 1)",
            "#5 Level 5: an obstacle knocked the bot back (2x at seed 1)",
            "#6 Level 6: the bot left the bubble area below \"Ehh!\" (\"Not satisfied!\" 0.42 at seed 1)",
        ], warnings.Select(w => Unnamed(w)));
    }

    [Fact]
    public void Three_levels_in_a_row_with_nothing_bought_warn_once_per_stretch_and_a_short_session_is_named()
    {
        // Four dry levels, a purchase, then two dry ones: the first stretch gives one warning for
        // all four, and the last is too short for one. Seven records against a plan of 8 add the
        // warning about the session.
        var dry = Session(3, [Sound(bought: 0), Sound(bought: 0), Sound(bought: 0), Sound(bought: 0), Sound(), Sound(bought: 0), Sound(bought: 0)]);
        var warnings = BalanceWarnings.Of(Summary(8, dry)).Select(Unnamed).ToList();
        Assert.Equal(
        [
            "#1 to #4 (Level 1 to Level 4): no upgrade could be bought for 4 levels in a row (seed 3)",
            "seed 3: the session stopped after 7 of 8 levels",
        ], warnings);
    }

    [Fact]
    public void The_table_shows_the_mean_and_the_range_over_the_seeds_and_tallies_the_words()
    {
        // The means work out as (20 + 30 + 31) / 3 = 27.0 seconds and (4 + 5 + 3) / 3 = 4 bubbles.
        var summary = Summary(1, Session(1, [Sound(seconds: 20f, cleaned: 4)]), Session(2, [Sound(seconds: 30f, reaction: "Perfect!!", cleaned: 5)]), Session(3, [Sound(seconds: 31f, cleaned: 3)]));
        var row = BalanceTable.Markdown(summary).Split('\n').Single(l => l.StartsWith("| 1 ", StringComparison.Ordinal));
        // The row starts with a bar, so cell 0 is empty and the first column is cell 1.
        var cells = row.Split('|').Select(c => c.Trim()).ToList();
        Assert.Equal("27.0 (20.0 to 31.0)", cells[3]);
        Assert.Equal("4 of 9 (3 to 5)", cells[11]);
        Assert.Equal("Ehh! x2, Perfect!! x1", cells[12]);
        Assert.Equal("wall", cells[15]);
    }

    /// <summary>
    /// The defaults must raise no warning: 30 s lies between the limits of 15 and 45, nothing
    /// knocks the bot back and one upgrade is bought. A new warning may need a new default here, or
    /// the sound levels will start to show it.
    /// </summary>
    private static LevelRecord Sound(float seconds = 30f, int knockbacks = 0, float meter = 0.6f, string reaction = "Ehh!", int bought = 1, int cleaned = 4) => new()
    {
        PlaySeconds = seconds,
        Knockbacks = knockbacks,
        CleanMeter = meter,
        Reaction = reaction,
        EndedBy = "wall",
        Purchases = [.. Enumerable.Range(0, bought).Select(i => new UpgradePurchase("Income", 2 + i, 10f))],
        BubbleArea = new BubbleAreaRecord { BubblesCleaned = cleaned, BubblesTotal = 9, SpatulaLevel = 1 },
    };

    private static LevelRecord Lost()
    {
        // Starts from a sound level so that losing is its only fault.
        var record = Sound();
        record.EndedBy = null;
        record.PublisherEvents.Add(new PublisherEvent(PublisherEvent.Failed, 4));
        return record;
    }

    /// <summary>
    /// Changes the records it is given: the first gets build index 2, which shows as level 1.
    /// </summary>
    private static SeedSession Session(ulong seed, LevelRecord[] levels)
    {
        // Number the levels as the build list does, so each row has its own name.
        for (int i = 0; i < levels.Length; i++)
            levels[i].BuildIndex = 2 + i;
        return new SeedSession(seed, new PlayReport { Levels = [.. levels] });
    }

    /// <summary>
    /// The level count is what the plan asks for and may exceed the records in a session, which is
    /// how a short session is made.
    /// </summary>
    private static BalanceSummary Summary(int levels, params SeedSession[] sessions) =>
        BalanceSummary.Of(new BalancePlan(levels, sessions.Length, "out", null, null), sessions, _catalog);

    /// <summary>The warning with the shipped level's own name taken out ("Level 2: Shoot To Grow" reads "Level 2").</summary>
    private static string Unnamed(string warning)
    {
        // Removing ": " together with the name leaves the colon before the message, so the
        // expected text holds even if a shipped level is renamed. Empty catalog entries are
        // skipped.
        foreach (var level in _catalog.Levels)
        {
            if (level is not null)
                warning = warning.Replace(": " + level.Name, "", StringComparison.Ordinal);
        }
        return warning;
    }
}

using Quorvel.Engine.Services;
using Quorvel.Game.Autoplay;

namespace Quorvel.Desktop.Balance;

/// <summary>The figures of the balance table, each read from the bot's record of one level.</summary>
internal static class BalanceMetrics
{
    public static float Seconds(LevelRecord r) => r.PlaySeconds;

    public static float MoneyEarned(LevelRecord r) => r.MoneyGain;

    public static float MoneyAfterShop(LevelRecord r) => r.MoneyAtStart;

    public static float UpgradesBought(LevelRecord r) => r.Purchases.Count;

    public static float FireRateGates(LevelRecord r) => GateSum(r, "FireRate");

    public static float RangeGates(LevelRecord r) => GateSum(r, "Range");

    /// <summary>The fill (in bucket percent) of every bucket the character took, added up.</summary>
    public static float BucketFill(LevelRecord r) => r.Buckets.Sum();

    public static float? SpatulaLevel(LevelRecord r) => r.BubbleArea?.SpatulaLevel;

    public static float? BubblesCleaned(LevelRecord r) => r.BubbleArea?.BubblesCleaned;

    public static float? BubblesTotal(LevelRecord r) => r.BubbleArea?.BubblesTotal;

    public static float? CleanMeter(LevelRecord r) => r.CleanMeter;

    public static float WallsBroken(LevelRecord r) => r.WallsBroken;

    public static float FinishMultiplier(LevelRecord r) => r.FinishMultiplier;

    /// <summary>The game sent "level failed" for it: the bot lost the level.</summary>
    public static bool Lost(LevelRecord r) => r.PublisherEvents.Any(e => e.Kind == PublisherEvent.Failed);

    private static float GateSum(LevelRecord r, string skill) => r.Gates.Where(g => g.Skill == skill).Sum(g => g.Amount);
}

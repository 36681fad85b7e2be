using System.Reflection;
using Quorvel.Game.Player;

namespace Quorvel.Game.Core;

/// <summary>One member of a save that held a value the game cannot use, and what was put in its place.</summary>
public sealed record SaveRepair(string Member, string Found, string Expected, string Default)
{
    public override string ToString() => $"{Member} {Found} ({Expected}) is replaced by its default {Default}";
}

/// <summary>
/// The values the game can play with for each member of the save record. A save edited by hand, or written by
/// a broken build, may hold anything its types allow; after reading, every member outside its range is put back
/// to its default, so that the record can always be played and written back.
/// </summary>
public static class PersistDataRules
{
    /// <summary>
    /// Largest level number, player rank and glass count kept: far beyond any play (a level a minute for 1900
    /// years), and far enough below the 32-bit limit that counting on never wraps round to a negative number.
    /// </summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>Range of the run-speed factor the tuning applies; 0 would stop the character for good.</summary>
    public const float MinPlayerSpeed = 0.05f;

    public const float MaxPlayerSpeed = 20f;

    /// <summary>Shortest bullet range kept; the record starts at 13, below the floor of 20 that gates keep.</summary>
    public const float MinRange = 1f;

    private static readonly Dictionary<string, (double Min, double Max)> _bounds = new(StringComparer.Ordinal)
    {
        [nameof(PersistData.CurrentLevel)] = (1, MaxCount),
        [nameof(PersistData.CurrentPhone)] = (1, MaxCount),
        [nameof(PersistData.CurrentPlayerRank)] = (1, MaxCount),
        [nameof(PersistData.FireRateLevel)] = (1, MaxCount),
        [nameof(PersistData.RangeLevel)] = (1, MaxCount),
        [nameof(PersistData.IncomeLevel)] = (1, MaxCount),
        [nameof(PersistData.BulletPowerLevel)] = (1, MaxCount),
        [nameof(PersistData.MaxFireRateLevel)] = (1, int.MaxValue),
        [nameof(PersistData.MaxRangeLevel)] = (1, int.MaxValue),
        [nameof(PersistData.MaxIncomeLevel)] = (1, int.MaxValue),
        [nameof(PersistData.MaxBulletPowerLevel)] = (1, int.MaxValue),
        [nameof(PersistData.FireRate)] = (PlayerAttackController.MinFireRate, PlayerAttackController.MaxSkill),
        [nameof(PersistData.Range)] = (MinRange, PlayerAttackController.MaxSkill),
        [nameof(PersistData.BulletPower)] = (0, PlayerAttackController.MaxSkill),
        [nameof(PersistData.Income)] = (0, float.MaxValue),
        [nameof(PersistData.FireRateUpgradeCost)] = (0, float.MaxValue),
        [nameof(PersistData.RangeUpgradeCost)] = (0, float.MaxValue),
        [nameof(PersistData.IncomeUpgradeCost)] = (0, float.MaxValue),
        [nameof(PersistData.BulletPowerUpgradeCost)] = (0, float.MaxValue),
        [nameof(PersistData.PlayerSpeed)] = (MinPlayerSpeed, MaxPlayerSpeed),
        [nameof(PersistData.CameraFov)] = (1, 179),
    };

    private static readonly FieldInfo[] _fields = typeof(PersistData).GetFields(BindingFlags.Instance | BindingFlags.Public);

    /// <summary>The next value of a count that grows by one per level: it stops at <see cref="MaxCount"/> instead of wrapping.</summary>
    public static int Next(int count) => count < MaxCount ? count + 1 : MaxCount;

    /// <summary>
    /// Puts every member of <paramref name="record"/> that is outside its range back to its default: floats must be
    /// finite numbers, colours finite in 0 to 1 (all four 0 is the stored "no colour"), and the members above
    /// within their bounds. Build indices are checked where they are used, against the build list.
    /// </summary>
    public static List<SaveRepair> Repair(PersistData record)
    {
        var defaults = new PersistData();
        var repairs = new List<SaveRepair>();
        foreach (var field in _fields)
        {
            object? value = field.GetValue(record);
            if (Problem(field.Name, value) is not { } expected)
                continue;
            object? fallback = field.GetValue(defaults);
            field.SetValue(record, fallback);
            repairs.Add(new SaveRepair(field.Name, Show(value), expected, Show(fallback)));
        }
        return repairs;
    }

    private static string? Problem(string name, object? value)
    {
        bool bounded = _bounds.TryGetValue(name, out var range);
        string span = bounded ? $"expected {Show(range.Min)} to {Show(range.Max)}" : "";
        switch (value)
        {
            case float f when !float.IsFinite(f):
                return bounded ? span : "expected a finite number";
            case float f when bounded && (f < range.Min || f > range.Max):
                return span;
            case int i when bounded && (i < range.Min || i > range.Max):
                return span;
            case Color c when !InUnitRange(c.R) || !InUnitRange(c.G) || !InUnitRange(c.B) || !InUnitRange(c.A):
                return "expected a colour with r, g, b and a from 0 to 1";
            default:
                return null;
        }
    }

    private static bool InUnitRange(float component) => component is >= 0f and <= 1f;

    private static string Show(object? value) => value switch
    {
        Color c => $"{{r {PersistJson.Show(c.R)}, g {PersistJson.Show(c.G)}, b {PersistJson.Show(c.B)}, a {PersistJson.Show(c.A)}}}",
        double d => d >= float.MaxValue ? "the largest float" : PersistJson.Show(d),
        _ => PersistJson.Show(value),
    };
}

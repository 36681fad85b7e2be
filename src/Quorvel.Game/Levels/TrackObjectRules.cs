/*
 * Checks the objects of a level against the track's length, the platform's width and each other's
 * optional members, reporting to the given LevelCheck under a JSON path such as
 * $.objects[2].width. Check walks the list, applies the rules shared by all kinds, then hands each
 * object to the checks for its kind. A bucket has no rule here beyond the shared ones.
 */
using System.Globalization;
using Quorvel.Game.Levels.Templates;

namespace Quorvel.Game.Levels;

/// <summary>
/// The rules the objects on a level's track must keep beyond the range of each number (which
/// <see cref="BoundsCheck"/> checks): on the track, on the platform, a pair of gates or a lone one.
/// </summary>
public static class TrackObjectRules
{
    /// <summary>Farthest a place across the track may lie from the centre line: the character's reach.</summary>
    public const float Reach = LevelBounds.Reach;

    /// <summary>Half the platform's width: nothing may stick out past it.</summary>
    public const float PlatformHalfWidth = LevelBounds.PlatformHalfWidth;

    public static void Check(LevelFile level, LevelCheck check)
    {
        float length = level.Track.Length;
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var obj = level.Objects[i];
            string at = $"$.objects[{i}]";
            check.InRange($"{at}.z", obj.Z, 0f, length);
            if (obj is MovingTrackObject moving)
                check.Defined($"{at}.movementType", moving.MovementType);
            switch (obj)
            {
                case GateGroupObject gates:
                    CheckGates(gates, at, check);
                    break;
                case ObstacleObject obstacle:
                    WithinPlatform(obstacle.X, obstacle.Width, $"{at}.width", check);
                    break;
                case MoneyLineObject money:
                    CheckMoney(money, at, length, check);
                    break;
                case SpeedStripObject strip:
                    CheckStrip(strip, at, length, check);
                    break;
            }
        }
    }

    /// <summary>
    /// Gates are checked by which members are present, not by which layout was meant. With only
    /// "left" given, the second branch runs and names "right" as the missing member.
    /// </summary>
    private static void CheckGates(GateGroupObject gates, string at, LevelCheck check)
    {
        bool single = gates.Single is not null;
        bool left = gates.Left is not null;
        bool right = gates.Right is not null;
        if (single && (left || right))
            check.Fail(at, "expected either \"single\" or \"left\" and \"right\", not both");
        else if (!single && !(left && right))
            check.Fail(at, left || right
                ? $"expected a member \"{(left ? "right" : "left")}\": a pair needs both gates"
                : "expected a member \"single\", or \"left\" and \"right\" for a pair");
        if (gates.Single is { } s)
            CheckGate(s, $"{at}.single", check);
        if (gates.Left is { } l)
            CheckGate(l, $"{at}.left", check);
        if (gates.Right is { } r)
            CheckGate(r, $"{at}.right", check);
    }

    private static void CheckGate(GateSettings gate, string at, LevelCheck check)
    {
        check.Defined($"{at}.skillType", gate.SkillType);
    }

    private static void CheckMoney(MoneyLineObject money, string at, float length, LevelCheck check)
    {
        // There is one gap fewer than there are pickups: z 10, count 4 and spacing 1.5 put the
        // last at 14.5.
        float last = money.Z + (money.Count - 1) * money.Spacing;
        // A lone pickup stands at z itself, which Check has already tested. Ending exactly at the
        // track's length is allowed.
        if (money.Count > 1 && money.Spacing > 0f && last > length)
            check.Fail($"{at}.count", $"the line runs past the end of the track: its last pickup would stand at z {Show(last)}, the track ends at {Show(length)}");
    }

    private static void CheckStrip(SpeedStripObject strip, string at, float length, LevelCheck check)
    {
        check.Defined($"{at}.speedDirection", strip.SpeedDirection);
        // Z is the strip's near end, matching how SpeedStripTemplate places it, so the far end is
        // z plus length.
        if (strip.Length > 0f && strip.Z + strip.Length > length)
            check.Fail($"{at}.length", $"the strip runs past the end of the track: it would end at z {Show(strip.Z + strip.Length)}, the track ends at {Show(length)}");
        WithinPlatform(strip.X, strip.Width, $"{at}.width", check);
    }

    private static void WithinPlatform(float x, float width, string path, LevelCheck check)
    {
        // The absolute value lets one test cover both sides: x -1 with width 1.4 reaches 1.7 from
        // the centre line.
        float edge = MathF.Abs(x) + width / 2f;
        // The small tolerance keeps float rounding from failing an object that fits exactly. A
        // width greater than the whole platform is passed over, since no x could make it fit and
        // the width's own range already excludes it.
        if (edge > PlatformHalfWidth + 1e-4f && width <= PlatformHalfWidth * 2f)
            check.Fail(path, $"sticks out past the platform's edge: |x| + width / 2 is {Show(edge)}, at most {Show(PlatformHalfWidth)} fits");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages the same on every machine, as in
    /// the level's JSON.
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

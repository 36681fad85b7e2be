using System.Globalization;
using Quorvel.Game.Levels.Templates;

namespace Quorvel.Game.Levels;

/// <summary>The rules the objects on a level's track must keep: on the track, within reach, with sensible values.</summary>
public static class TrackObjectRules
{
    /// <summary>Farthest a place across the track may lie from the centre line: the character's reach.</summary>
    public const float Reach = 1.65f;

    /// <summary>Half the platform's width: nothing may stick out past it.</summary>
    public const float PlatformHalfWidth = TrackTemplate.HalfWidth;

    /// <summary>Largest distance a movement offset may give, in world units.</summary>
    public const float MaxOffset = 10000f;

    public const int MaxPlanks = 12;
    public const int MaxCells = 120;
    public const int MaxColumns = 6;
    public const int MaxDepth = 4;
    public const int MaxMoneyInLine = 60;

    public static void Check(LevelFile level, LevelCheck check)
    {
        float length = level.Track.Length;
        for (int i = 0; i < level.Objects.Count; i++)
        {
            var obj = level.Objects[i];
            string at = $"$.objects[{i}]";
            check.InRange($"{at}.z", obj.Z, 0f, length);
            check.InRange($"{at}.x", obj.X, -Reach, Reach);
            if (obj is MovingTrackObject moving)
                CheckMovement(moving, at, check);
            switch (obj)
            {
                case GateGroupObject gates:
                    CheckGates(gates, at, check);
                    break;
                case BucketObject bucket:
                    check.InRange($"{at}.cells", bucket.Cells, 1, MaxCells);
                    check.InRange($"{at}.columns", bucket.Columns, 1, MaxColumns);
                    check.InRange($"{at}.depth", bucket.Depth, 1, MaxDepth);
                    break;
                case ObstacleObject obstacle:
                    check.InRange($"{at}.width", obstacle.Width, 0.2f, PlatformHalfWidth * 2f);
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

    private static void CheckMovement(MovingTrackObject moving, string at, LevelCheck check)
    {
        check.Defined($"{at}.movementType", moving.MovementType);
        check.Positive($"{at}.movementSpeed", moving.MovementSpeed);
        check.InRange($"{at}.horizontalMoveOffset", moving.HorizontalMoveOffset, -MaxOffset, MaxOffset);
        check.InRange($"{at}.verticalMoveOffset", moving.VerticalMoveOffset, -MaxOffset, MaxOffset);
        check.InRange($"{at}.pingPongOffset", moving.PingPongOffset, -MaxOffset, MaxOffset);
    }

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
        check.InRange($"{at}.skillAmount", gate.SkillAmount, -MaxOffset, MaxOffset);
        check.InRange($"{at}.woodenLockAmount", gate.WoodenLockAmount, 0f, 1f);
        check.InRange($"{at}.planks", gate.Planks, 1, MaxPlanks);
    }

    private static void CheckMoney(MoneyLineObject money, string at, float length, LevelCheck check)
    {
        check.InRange($"{at}.count", money.Count, 1, MaxMoneyInLine);
        check.Positive($"{at}.spacing", money.Spacing);
        if (money.EndX is float endX)
            check.InRange($"{at}.endX", endX, -Reach, Reach);
        float last = money.Z + (money.Count - 1) * money.Spacing;
        if (money.Count > 1 && money.Spacing > 0f && last > length)
            check.Fail($"{at}.count", $"the line runs past the end of the track: its last pickup would stand at z {Show(last)}, the track ends at {Show(length)}");
    }

    private static void CheckStrip(SpeedStripObject strip, string at, float length, LevelCheck check)
    {
        check.Defined($"{at}.speedDirection", strip.SpeedDirection);
        check.Positive($"{at}.length", strip.Length);
        if (strip.Length > 0f && strip.Z + strip.Length > length)
            check.Fail($"{at}.length", $"the strip runs past the end of the track: it would end at z {Show(strip.Z + strip.Length)}, the track ends at {Show(length)}");
        check.InRange($"{at}.width", strip.Width, 0.2f, PlatformHalfWidth * 2f);
        WithinPlatform(strip.X, strip.Width, $"{at}.width", check);
        check.AtLeast($"{at}.forwardSpeedBoostMultiplier", strip.ForwardSpeedBoostMultiplier, 0f);
        check.AtLeast($"{at}.backwardSpeedBoostMultiplier", strip.BackwardSpeedBoostMultiplier, 0f);
    }

    private static void WithinPlatform(float x, float width, string path, LevelCheck check)
    {
        float edge = MathF.Abs(x) + width / 2f;
        if (edge > PlatformHalfWidth + 1e-4f && width <= PlatformHalfWidth * 2f)
            check.Fail(path, $"sticks out past the platform's edge: |x| + width / 2 is {Show(edge)}, at most {Show(PlatformHalfWidth)} fits");
    }

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

/*
 * Holds a level's bubble area to bounds that mostly hang on one another, so fixed ranges alone
 * could not express them. The track's length bounds the phone's start, the start bounds its end,
 * and the two together give the glass length that bounds each bubble's z. Complaints go to the
 * LevelCheck under the JSON path of the value at fault. A level without an area has nothing to
 * check.
 */
using System.Globalization;
using Quorvel.Game.Levels.Templates;

namespace Quorvel.Game.Levels;

/// <summary>The rules of a level's bubble area: after the track, a phone of sensible length, bubbles on its glass.</summary>
public static class BubbleAreaRules
{
    public static void Check(LevelFile level, LevelCheck check)
    {
        if (level.BubbleArea is not { } area)
            return;
        const string at = "$.bubbleArea";
        float trackEnd = level.Track.Length;
        check.InRange($"{at}.start", area.Start, trackEnd, trackEnd + BubbleAreaLimits.MaxGapAfterTrack);
        float length = area.End - area.Start;
        // Both bounds are inclusive: a phone starting at 100 may end from 108 to 116. The result
        // is kept because the bubbles' z check below depends on it.
        bool lengthFits = length >= BubbleAreaLimits.MinLength && length <= BubbleAreaLimits.MaxLength;
        if (!lengthFits)
            check.Fail($"{at}.end", $"expected the phone to be {Show(BubbleAreaLimits.MinLength)} to {Show(BubbleAreaLimits.MaxLength)} long: an end from {Show(area.Start + BubbleAreaLimits.MinLength)} to {Show(area.Start + BubbleAreaLimits.MaxLength)}, got {Show(area.End)}");
        check.InRange($"{at}.spatulas", area.Spatulas, 1, BubbleAreaLimits.MaxSpatulas);

        if (area.Glasses.Count is 0 or > BubbleAreaLimits.MaxGlasses)
            check.Fail($"{at}.glasses", $"expected 1 to {BubbleAreaLimits.MaxGlasses} glasses, got {area.Glasses.Count}");
        // Runs even when the count was refused above, so the glasses' own values are still
        // checked; an empty list just skips it.
        for (int i = 0; i < area.Glasses.Count; i++)
        {
            var glass = area.Glasses[i];
            string g = $"{at}.glasses[{i}]";
            check.Defined($"{g}.body", glass.Body);
            check.Defined($"{g}.wallpaper", glass.Wallpaper);
            check.Defined($"{g}.camera", glass.Camera);
            check.InRange($"{g}.bubbleFillPercentage", glass.BubbleFillPercentage, 0f, (float)BubbleAreaLimits.MaxFillPercentage);
        }

        if (area.Bubbles.Count > BubbleAreaLimits.MaxBubbles)
            check.Fail($"{at}.bubbles", $"expected at most {BubbleAreaLimits.MaxBubbles} bubbles, got {area.Bubbles.Count}");
        // The glass is shorter than the phone, so the limit comes from the glass length, less the
        // margin; the message below adds the margin back to show the full glass.
        float farthest = PhoneLayout.GlassLength(area.Start, area.End) - BubbleAreaLimits.FarEdgeMargin;
        for (int i = 0; i < area.Bubbles.Count; i++)
        {
            var bubble = area.Bubbles[i];
            string b = $"{at}.bubbles[{i}]";
            check.InRange($"{b}.x", bubble.X, -BubbleAreaLimits.MaxBubbleX, BubbleAreaLimits.MaxBubbleX);
            // Against a phone of a length it cannot have, every bubble would be wrong too: one message is enough.
            if (lengthFits && !(bubble.Z >= BubbleAreaLimits.MinBubbleZ && bubble.Z <= farthest))
                check.Fail($"{b}.z", $"expected a place on the glass from {Show(BubbleAreaLimits.MinBubbleZ)} to {Show(farthest)} (this phone's glass is {Show(farthest + BubbleAreaLimits.FarEdgeMargin)} long), got {Show(bubble.Z)}");
            check.InRange($"{b}.scale", bubble.Scale, BubbleAreaLimits.MinBubbleScale, BubbleAreaLimits.MaxBubbleScale);
        }
    }

    /// <summary>
    /// Keeps up to three decimals and a point whatever the machine's culture, so 8 shows as "8" and
    /// 1.65 as "1.65".
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

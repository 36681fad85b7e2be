using System.Collections;
using System.Globalization;

namespace Quorvel.Game.Core;

/// <summary>Small helpers several parts of the game share.</summary>
public static class Quorvel
{
#pragma warning disable IDE1006 // The table keeps its historical name.
    /// <summary>Money suffixes by threshold, smallest first.</summary>
    public static readonly SortedList<float, string> abbrevations = new()
    {
        [1000f] = "K",
        [1000000f] = "M",
        [1000000000f] = "B",
        [1000000000000f] = "T",
    };
#pragma warning restore IDE1006

    /// <summary>
    /// A short form of a number: from 1000 on, divided by the largest threshold it reaches and written with one
    /// decimal and the suffix (1500 gives "1.5K"); below, written with <paramref name="stringFormat"/>.
    /// </summary>
    public static string AbbreviateNumber(float number, string stringFormat)
    {
        float magnitude = MathF.Abs(number);
        for (int i = abbrevations.Count - 1; i >= 0; i--)
        {
            float threshold = abbrevations.Keys[i];
            if (threshold <= magnitude)
                return (number / threshold).ToString("F1", CultureInfo.CurrentCulture) + abbrevations.Values[i];
        }
        return number.ToString(stringFormat, CultureInfo.CurrentCulture);
    }

    /// <summary><see cref="AbbreviateNumber"/> written into <paramref name="destination"/>; false when it does not fit.</summary>
    public static bool TryAbbreviateNumber(float number, string stringFormat, Span<char> destination, out int written)
    {
        float magnitude = MathF.Abs(number);
        for (int i = abbrevations.Count - 1; i >= 0; i--)
        {
            float threshold = abbrevations.Keys[i];
            if (threshold > magnitude)
                continue;
            string suffix = abbrevations.Values[i];
            if (!(number / threshold).TryFormat(destination, out written, "F1", CultureInfo.CurrentCulture) || written + suffix.Length > destination.Length)
            {
                written = 0;
                return false;
            }
            suffix.CopyTo(destination[written..]);
            written += suffix.Length;
            return true;
        }
        return number.TryFormat(destination, out written, stringFormat, CultureInfo.CurrentCulture);
    }

    /// <summary>A timed sequence that waits <paramref name="delayTime"/> seconds of game time, then runs the action.</summary>
    public static IEnumerator WaitAndAction(float delayTime, Action? action)
    {
        yield return Wait.Seconds(delayTime);
        action?.Invoke();
    }

    /// <summary>Whole numbers separated by "-" from the remote configuration (or the default when the key has no value).</summary>
    public static int[] StringListToIntArray(string stringListKey, string defaultValues) =>
        ParseList(stringListKey, defaultValues, static piece => int.Parse(piece, NumberStyles.Number, CultureInfo.InvariantCulture));

    /// <summary>Numbers separated by "-" from the remote configuration (or the default when the key has no value).</summary>
    public static float[] StringListToFloatArray(string stringListKey, string defaultValues) =>
        ParseList(stringListKey, defaultValues, static piece => float.Parse(piece, NumberStyles.Number, CultureInfo.InvariantCulture));

    public static void SetX_Pos(Transform obj, float value, Space spaceSelforWorld) =>
        SetCoordinate(obj, 0, value, spaceSelforWorld);

    public static void SetY_Pos(Transform obj, float value, Space spaceSelforWorld) =>
        SetCoordinate(obj, 1, value, spaceSelforWorld);

    public static void SetZ_Pos(Transform obj, float value, Space spaceSelforWorld) =>
        SetCoordinate(obj, 2, value, spaceSelforWorld);

    /// <summary>Turns <paramref name="obj"/> toward <paramref name="target"/> by at most <paramref name="smoothness"/> degrees.</summary>
    public static void LookAtSmoothly(Transform obj, Transform target, float smoothness)
    {
        var direction = target.Position - obj.Position;
        var look = Rotation.LookRotation(direction, Vector3.UnitY);
        obj.Rotation = Rotation.RotateTowards(obj.Rotation, look, smoothness);
    }

    private static T[] ParseList<T>(string key, string defaultValues, Func<string, T> parse)
    {
        var runtime = GameRuntime.Current ?? throw new InvalidOperationException("Remote lists need a running engine.");
        string text = runtime.Services.Publisher.GetRemoteConfigValue(key, defaultValues);
        try
        {
            return text.Split('-').Select(parse).ToArray();
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // A broken remote value must not stop the level: play with the shipped list instead.
            runtime.Services.Log.Warning($"The remote value of \"{key}\" (\"{text}\") is not a list of numbers separated by \"-\" ({e.Message}); the default \"{defaultValues}\" is used.");
            return defaultValues.Split('-').Select(parse).ToArray();
        }
    }

    private static void SetCoordinate(Transform obj, int axis, float value, Space space)
    {
        var p = space == Space.Self ? obj.LocalPosition : obj.Position;
        p = axis switch
        {
            0 => p with { X = value },
            1 => p with { Y = value },
            _ => p with { Z = value },
        };
        if (space == Space.Self)
            obj.LocalPosition = p;
        else
            obj.Position = p;
    }
}

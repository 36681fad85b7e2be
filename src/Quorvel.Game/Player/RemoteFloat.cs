using System.Globalization;

namespace Quorvel.Game.Player;

/// <summary>
/// Reads one number from the remote configuration, keeping the default when the remote text is not a number or
/// lies outside the range the game can play with (a walk factor of 0 would hold the character in the bubble area
/// for good, one of 1e30 would throw it off the glass in a frame).
/// </summary>
internal static class RemoteFloat
{
    public static float Read(GameRuntime runtime, string key, float defaultValue, float min, float max)
    {
        string fallback = defaultValue.ToString(CultureInfo.InvariantCulture);
        string text = runtime.Services.Publisher.GetRemoteConfigValue(key, fallback);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            runtime.Services.Log.Warning($"The remote value of \"{key}\" (\"{text}\") is not a number; {fallback} is used.");
            return defaultValue;
        }
        if (value < min || value > max)
        {
            runtime.Services.Log.Warning($"The remote value of \"{key}\" ({text}) is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; {fallback} is used.");
            return defaultValue;
        }
        return value;
    }
}

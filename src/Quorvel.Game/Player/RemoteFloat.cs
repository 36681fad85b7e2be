using System.Globalization;

namespace Quorvel.Game.Player;

/// <summary>Reads one number from the remote configuration, keeping the default when the remote text is not a number.</summary>
internal static class RemoteFloat
{
    public static float Read(GameRuntime runtime, string key, float defaultValue)
    {
        string fallback = defaultValue.ToString(CultureInfo.InvariantCulture);
        string text = runtime.Services.Publisher.GetRemoteConfigValue(key, fallback);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        runtime.Services.Log.Warning($"The remote value of \"{key}\" (\"{text}\") is not a number; {fallback} is used.");
        return defaultValue;
    }
}

using Quorvel.Engine.Services.Testing;

namespace Quorvel.Desktop.Audio;

/// <summary>
/// The desktop has no vibration motor, so each haptic impulse the game plays is handed on to
/// <see cref="Impulse"/>, which the window turns into a quiet low thump. Switched off, it plays nothing.
/// </summary>
internal sealed class DesktopHaptics : RecordingHaptics
{
    /// <summary>Called with the impulse's strength: soft 0.35, medium 1.</summary>
    public Action<float>? Impulse { get; set; }

    protected override void Played(float strength) => Impulse?.Invoke(strength);
}

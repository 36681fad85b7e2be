namespace Quorvel.Engine.Services;

/// <summary>
/// How the game is shown: in a window or on the whole screen, and a short shake of the whole picture for a
/// hard hit. Headless it only remembers what was asked for.
/// </summary>
public interface IDisplay
{
    bool FullScreen { get; set; }

    /// <summary>Shakes the picture briefly; <paramref name="strength"/> from 0 (nothing) to 1 (a hard knock).</summary>
    void Shake(float strength);
}

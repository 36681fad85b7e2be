namespace Quorvel.Desktop.Windowing;

/// <summary>
/// The game time a frame of the window may take. A frame longer than <see cref="StallSeconds"/> means the loop
/// stood still (the window dragged, the machine busy): the simulation then steps one ordinary frame instead of
/// jumping ahead, so it pauses through the stall rather than skipping what happened in it.
/// </summary>
internal static class StallGuard
{
    public const float StallSeconds = 0.1f;

    public const float OrdinaryFrame = 1f / 60f;

    public static float SimulationStep(float realSeconds) =>
        float.IsFinite(realSeconds) && realSeconds >= 0f ? (realSeconds > StallSeconds ? OrdinaryFrame : realSeconds) : OrdinaryFrame;
}

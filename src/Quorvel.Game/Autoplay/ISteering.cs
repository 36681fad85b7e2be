namespace Quorvel.Game.Autoplay;

/// <summary>How the bot steers while the character runs: where on the canvas the finger should be this frame.</summary>
public interface ISteering
{
    /// <summary>The canvas X the finger moves to this frame, or null to lift it.</summary>
    float? FingerX(Scene scene, double secondsRunning);
}

/// <summary>A gentle sweep from side to side across the track, for levels with nothing to aim at.</summary>
public sealed class SweepSteering : ISteering
{
    public float? FingerX(Scene scene, double secondsRunning) => 540f + 260f * MathF.Sin((float)secondsRunning * 1.1f);
}

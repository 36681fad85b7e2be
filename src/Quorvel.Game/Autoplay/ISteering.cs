namespace Quorvel.Game.Autoplay;

/// <summary>How the bot steers while the character runs: where on the canvas the finger should be this frame.</summary>
public interface ISteering
{
    /// <summary>The canvas X the finger moves to this frame, or null to lift it.</summary>
    float? FingerX(Scene scene, double secondsRunning);
}

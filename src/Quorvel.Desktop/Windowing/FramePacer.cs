namespace Quorvel.Desktop.Windowing;

/// <summary>
/// Keeps the window's frames on a schedule of one every 1/rate seconds. Raylib's own pacing pads each frame to the
/// whole period counted from the end of the one before, so every frame that runs late loses its lateness for good:
/// frames of 12 and 20 ms in turn, well within 60 a second on average, come out at about 55. Here a frame that ends
/// late is followed by one with that much less time, so the schedule holds whenever the frames' average fits it.
/// A frame later than a whole period starts the schedule afresh from its end: a stall (the window dragged, a scene
/// loaded) is not paid back by a burst of hurried frames.
/// </summary>
/// <remarks>
/// The schedule is handed to Raylib as the rate to pad the next frame to, so that its pacing still waits after the
/// frame is shown and before it reads the input, and the frame after the wait sees the freshest pointer.
/// </remarks>
internal sealed class FramePacer
{
    /// <summary>The highest rate handed over: a frame left a tenth of a millisecond or less is not padded at all.</summary>
    public const int MostPerSecond = 10_000;

    private int _rate;
    private double _due = double.NaN;

    /// <summary>
    /// The rate Raylib is to pad the frame beginning now to (0: not at all), so that it ends when the schedule
    /// wants it; <paramref name="now"/> is when the last frame ended, in seconds of the window's clock.
    /// </summary>
    public int RateForFrame(int rate, double now)
    {
        if (rate <= 0)
        {
            _rate = 0;
            _due = double.NaN;
            return 0;
        }
        double period = 1.0 / rate;
        bool afresh = rate != _rate || double.IsNaN(_due) || now - _due >= period;
        _rate = rate;
        _due = afresh ? now + period : _due + period;
        double left = _due - now;
        if (left <= 1.0 / MostPerSecond)
            return MostPerSecond;
        // Rounded up, so the frame never ends after the schedule wants it; what it ends early by, the next gets.
        return (int)Math.Min(MostPerSecond, Math.Ceiling(1.0 / left - 1e-9));
    }
}

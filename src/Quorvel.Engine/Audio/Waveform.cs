namespace Quorvel.Engine.Audio;

/// <summary>The shape of one cycle of a tone.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise (its pitch sets how often a new value is drawn: lower is rougher and darker).</summary>
    Noise,
}

namespace Quorvel.Engine.Services.Testing;

/// <summary>Haptics that count the impulses that were played (not those ignored while off).</summary>
public class RecordingHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public int SoftCount { get; private set; }

    public int MediumCount { get; private set; }

    public void Soft()
    {
        if (!Enabled)
            return;
        SoftCount++;
        Played(0.35f);
    }

    public void Medium()
    {
        if (!Enabled)
            return;
        MediumCount++;
        Played(1f);
    }

    /// <summary>Called for every impulse played, with its strength (soft 0.35, medium 1).</summary>
    protected virtual void Played(float strength)
    {
    }
}

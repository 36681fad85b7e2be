namespace Quorvel.Engine.Services.Testing;

/// <summary>A display with no screen behind it: it only remembers the mode and the shakes asked for.</summary>
public sealed class MemoryDisplay : IDisplay
{
    // Room for the shakes of a long headless run (a dozen a level), so a shake in play grows nothing.
    private readonly List<float> _shakes = new(1024);

    public bool FullScreen { get; set; }

    public IReadOnlyList<float> Shakes => _shakes;

    public void Shake(float strength) => _shakes.Add(strength);
}

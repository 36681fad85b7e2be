namespace Quorvel.Engine.Services.Testing;

/// <summary>A display with no screen behind it: it only remembers the mode and the shakes asked for.</summary>
public sealed class MemoryDisplay : IDisplay
{
    private readonly List<float> _shakes = [];

    public bool FullScreen { get; set; }

    public IReadOnlyList<float> Shakes => _shakes;

    public void Shake(float strength) => _shakes.Add(strength);
}

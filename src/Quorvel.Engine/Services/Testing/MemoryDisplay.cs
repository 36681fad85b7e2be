namespace Quorvel.Engine.Services.Testing;

/// <summary>A display with no screen behind it: it only remembers the mode asked for.</summary>
public sealed class MemoryDisplay : IDisplay
{
    public bool FullScreen { get; set; }
}

namespace Quorvel.Engine.Services;

/// <summary>How the game is shown: in a window or on the whole screen. Headless, it only remembers the choice.</summary>
public interface IDisplay
{
    bool FullScreen { get; set; }
}

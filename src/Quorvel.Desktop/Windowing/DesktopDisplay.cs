using Quorvel.Engine.Services;

namespace Quorvel.Desktop.Windowing;

/// <summary>The display the game asks for full screen and shakes: the open window, or (before it opens) the wish for one.</summary>
internal sealed class DesktopDisplay : IDisplay
{
    private bool _wanted;

    public DesktopWindow? Window { get; set; }

    public bool FullScreen
    {
        get => Window?.FullScreen ?? _wanted;
        set
        {
            _wanted = value;
            if (Window is not null)
                Window.FullScreen = value;
        }
    }

    public void Shake(float strength) => Window?.Shake(strength);
}

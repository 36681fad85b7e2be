namespace Quorvel.Desktop.Windowing;

/// <summary>No window could be opened: no display, or no graphics driver with OpenGL 3.3.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
    {
    }

    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    public WindowUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}

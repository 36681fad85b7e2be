namespace Quorvel.Desktop;

/// <summary>How the game was asked to run from the command line.</summary>
internal sealed record GameOptions
{
    public string? DataDir { get; init; }

    public string? ContentDir { get; init; }

    public int? Level { get; init; }

    public ulong? Seed { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public string? Report { get; init; }

    /// <summary>Opens covering the whole screen.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The window's size as given ("720x1280"); null takes the remembered one.</summary>
    public string? Size { get; init; }

    /// <summary>Write the run's seed, start and every frame's input to this replay file.</summary>
    public string? Record { get; init; }

    /// <summary>Play this replay file back instead of taking input.</summary>
    public string? Replay { get; init; }

    /// <summary>
    /// Started for a designer: the HUD shows the gear button that opens the tuning panel, and a level file is
    /// reloaded when it is saved (and on F5), a broken one's errors shown on screen.
    /// </summary>
    public bool Designer { get; init; }

    /// <summary>With <see cref="Designer"/>: the tuning panel is open from the first frame.</summary>
    public bool OpenPanel { get; init; }

    /// <summary>With the bot: a line "progress: N" on the output each time it finishes a level (the balance command reads it).</summary>
    public bool Progress { get; init; }

    /// <summary>
    /// In the window: a line on the output when the loading frame is on screen and another when the game's first
    /// frame is (the measuring command times the start by them).
    /// </summary>
    public bool StartMarks { get; init; }

    /// <summary>Where the tuning panel's window reads the mouse from instead of the real one (window tests script it).</summary>
    internal Tools.IToolMouse? ToolMouse { get; init; }

    /// <summary>Called once the window and its tuning overlay are made, before the first frame (window tests watch through it).</summary>
    internal Action<Tools.TuningOverlay>? ToolsAttached { get; init; }
}

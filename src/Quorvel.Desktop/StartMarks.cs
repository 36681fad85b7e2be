namespace Quorvel.Desktop;

/// <summary>
/// The lines <c>--start-marks</c> writes as the window's start passes its stages ("start: " and the stage), so a
/// measuring program that times their arrival sees where the start-up goes. The two frames on screen have names of
/// their own, which the measuring command compares against a bare window; the rest say what was done by then.
/// </summary>
internal static class StartMarks
{
    public const string Prefix = "start: ";

    /// <summary>Writes the stage's line when the run was asked for marks.</summary>
    public static void Write(GameOptions options, string stage)
    {
        if (options.StartMarks && !options.Headless)
            Console.Out.WriteLine(Prefix + stage);
    }
}

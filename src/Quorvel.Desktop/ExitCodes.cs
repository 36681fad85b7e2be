namespace Quorvel.Desktop;

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;

    /// <summary>A designer file (level, build list) is broken; nothing was played.</summary>
    public const int BadContent = 2;
}

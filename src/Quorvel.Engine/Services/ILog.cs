namespace Quorvel.Engine.Services;

/// <summary>Messages for the people running the game: warnings about bad files, the designer's trace lines.</summary>
public interface ILog
{
    void Info(string message);

    void Warning(string message);
}

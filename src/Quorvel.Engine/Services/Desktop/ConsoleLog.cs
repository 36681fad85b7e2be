namespace Quorvel.Engine.Services.Desktop;

/// <summary>Warnings to standard error, information to standard output.</summary>
public sealed class ConsoleLog : ILog
{
    public void Info(string message) => Console.Out.WriteLine(message);

    public void Warning(string message) => Console.Error.WriteLine("warning: " + message);
}

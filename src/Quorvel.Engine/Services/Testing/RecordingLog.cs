namespace Quorvel.Engine.Services.Testing;

/// <summary>A log that keeps its lines for tests to read.</summary>
public sealed class RecordingLog : ILog
{
    public List<string> Infos { get; } = [];

    public List<string> Warnings { get; } = [];

    public void Info(string message) => Infos.Add(message);

    public void Warning(string message) => Warnings.Add(message);
}

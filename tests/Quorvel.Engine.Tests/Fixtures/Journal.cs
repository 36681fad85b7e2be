namespace Quorvel.Engine.Tests.Fixtures;

/// <summary>What the probes of a test saw, in order, as "tag.event" lines.</summary>
internal sealed class Journal
{
    private readonly List<string> _lines = [];

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    /// <summary>The lines recorded since the last take; lets a test look at one step of play at a time.</summary>
    public string[] Take()
    {
        var lines = _lines.ToArray();
        _lines.Clear();
        return lines;
    }

    public int Count(string line) => _lines.Count(l => l == line);
}

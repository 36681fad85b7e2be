namespace Quorvel.Desktop.Balance;

/// <summary>
/// Levels played of all on the terminal: one line rewritten in place on a terminal, a line every tenth of the way
/// when the output goes to a file or a pipe.
/// </summary>
internal sealed class BalanceProgress(TextWriter output, int total, bool live)
{
    private readonly object _lock = new();
    private int _shown = -1;
    private int _tenth = -1;

    public void Show(int done)
    {
        lock (_lock)
        {
            if (done <= _shown)
                return;
            _shown = done;
            string line = $"balance: {done} of {total} levels played";
            if (live)
            {
                output.Write("\r" + line);
                return;
            }
            int tenth = total == 0 ? 10 : done * 10 / total;
            if (tenth == _tenth)
                return;
            _tenth = tenth;
            output.WriteLine(line);
        }
    }

    public void Finish()
    {
        lock (_lock)
        {
            if (live && _shown >= 0)
                output.WriteLine();
            _shown = int.MaxValue;
        }
    }
}

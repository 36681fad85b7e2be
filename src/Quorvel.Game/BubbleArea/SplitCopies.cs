namespace Quorvel.Game.BubbleArea;

/// <summary>
/// The two copies a big bubble splits into, made while the level loads so the split in play makes no garbage:
/// at the split each is made the bubble as it is then. A run-time handle, so a copy of the bubble does not share
/// its mother's.
/// </summary>
internal sealed class SplitCopies : IRuntimeHandle
{
    private readonly GameObject[] _ready;
    private int _taken;

    public SplitCopies(Component bubble, int count)
    {
        _ready = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            _ready[i] = ObjectCopier.CopyAhead(bubble.GameObject);
            bubble.Runtime.PrepareBodies(_ready[i]);
        }
    }

    /// <summary>
    /// The next copy made ahead, now a copy of <paramref name="bubble"/> as it is, to place in the scene; null when
    /// all are taken or the bubble no longer has the shape they were made with (then it is copied as usual).
    /// </summary>
    public GameObject? TakeCopyOf(GameObject bubble)
    {
        if (_taken >= _ready.Length)
            return null;
        var copy = _ready[_taken];
        if (!ObjectCopier.TryCopyInto(bubble, copy))
            return null;
        _taken++;
        return copy;
    }
}

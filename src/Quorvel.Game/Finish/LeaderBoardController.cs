using System.Globalization;

namespace Quorvel.Game.Finish;

/// <summary>
/// The leaderboard of the result screen: rows of made-up rivals around the player's stored rank, drawn from a
/// built-in list of names, and the player's own row, whose rank counts to the stored rank. There is no server;
/// the ranks are made up here.
/// </summary>
public sealed class LeaderBoardController : Component
{
    /// <summary>The state of the leaderboard's animator that scrolls the rows.</summary>
    public const string ScrollState = "ScrollLeaderBoard";

    /// <summary>The animator bool that is true when the player's row shows first place.</summary>
    public const string FirstPlaceParameter = "isFirstPlace";

    /// <summary>Seconds the player's rank takes to count to the stored rank.</summary>
    public const float RankCountSeconds = 1.5f;

    /// <summary>The rank shown on the player's row; the scene sets where it starts, the count moves it.</summary>
    public int LastPlayerOrder;

    internal GameObject? _contentHolder;
    internal Label? _playerText;
    private readonly List<Label> _userTexts = [];
    private Animator? _animator;
    // The names not yet shown, as places in the list of all names.
    private readonly List<int> _names = [.. Enumerable.Range(0, LeaderBoardNames.All.Count)];

    /// <summary>The rival rows, in hierarchy order, as the last fill found them.</summary>
    public IReadOnlyList<Label> UserTexts => _userTexts;

    /// <summary>Names not yet shown since the scene loaded.</summary>
    public int NamesLeft => _names.Count;

    private Action? _showRank;

    protected override void OnSetUp()
    {
        _animator = GetComponent<Animator>();
        _showRank = () => SetPlayerRow(LastPlayerOrder);
        // Found once now, so the list has room for the rows when the screen fills them.
        _contentHolder?.GetComponentsInChildren(includeInactive: true, _userTexts);
        _userTexts.Clear();
    }

    /// <summary>Fills the rows, writes the player's row and starts the scroll.</summary>
    public void PlayLeaderAnim()
    {
        SetLeaderNames();
        bool first;
        if (PersistData.Instance.CurrentPlayerRank > 2)
        {
            SetPlayerRow(LastPlayerOrder);
            first = false;
        }
        else
        {
            if (_playerText is not null)
                _playerText.Text = "#1 PLAYER";
            first = true;
        }
        _animator?.SetBool(FirstPlaceParameter, first);
        _animator?.Play(ScrollState);
    }

    /// <summary>Counts the player's shown rank to the stored rank over 1.5 s; the first two places need no count.</summary>
    public void TweenPlayerOrder()
    {
        int rank = PersistData.Instance.CurrentPlayerRank;
        if (rank <= 2)
            return;
        _showRank ??= () => SetPlayerRow(LastPlayerOrder);
        Runtime.Tweens.To(this, static board => ((LeaderBoardController)board).LastPlayerOrder, static (board, shown) => ((LeaderBoardController)board).LastPlayerOrder = shown, rank, RankCountSeconds, this, GameObject)
            .OnUpdate(_showRank)
            .Recycle();
    }

    private void SetLeaderNames()
    {
        _userTexts.Clear();
        _contentHolder?.GetComponentsInChildren(includeInactive: true, _userTexts);
        int stored = PersistData.Instance.CurrentPlayerRank;
        var random = Runtime.Services.Random;
        for (int j = 0; j < _userTexts.Count; j++)
        {
            // More rows than names left would draw from an empty pool: start the pool over rather than fail.
            if (_names.Count == 0)
            {
                for (int n = 0; n < LeaderBoardNames.All.Count; n++)
                    _names.Add(n);
            }
            int k = random.Range(0, _names.Count);
            int rank = stored <= 2 ? j + 2 : j + stored - 2;
            _userTexts[j].ShowNumber((double)rank * LeaderBoardNames.All.Count + _names[k], _writeRow);
            _names.RemoveAt(k);
        }
    }

    // A rival's row, "#12 Emma": its rank and the place of its name in one number, written into the drawer's letters
    // (the rows are filled as the result screen shows, and make no strings there).
    private static readonly Engine.Widgets.NumberWriter _writeRow = static (double row, Span<char> destination, out int written) =>
    {
        written = 0;
        long rank = Math.DivRem((long)row, LeaderBoardNames.All.Count, out long place);
        if (place < 0)
        {
            place += LeaderBoardNames.All.Count;
            rank--;
        }
        string name = LeaderBoardNames.All[(int)place];
        if (destination.Length < 1)
            return false;
        destination[0] = '#';
        if (!rank.TryFormat(destination[1..], out int digits, provider: CultureInfo.InvariantCulture))
            return false;
        int at = 1 + digits;
        if (destination.Length < at + 1 + name.Length)
            return false;
        destination[at++] = ' ';
        name.CopyTo(destination[at..]);
        written = at + name.Length;
        return true;
    };

    // The player's row, "#12 PLAYER", written the same way as it counts to the stored rank: a rank not seen before
    // makes no string either.
    private static readonly Engine.Widgets.NumberWriter _writeRank = static (double rank, Span<char> destination, out int written) =>
        destination.TryWrite(CultureInfo.InvariantCulture, $"#{(int)rank} PLAYER", out written);

    private void SetPlayerRow(int rank)
    {
        if (_playerText is not null)
            _playerText.ShowNumber(rank, _writeRank);
    }
}

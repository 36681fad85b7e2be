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
    private readonly List<string> _names = [.. LeaderBoardNames.All];

    /// <summary>The rival rows, in hierarchy order, as the last fill found them.</summary>
    public IReadOnlyList<Label> UserTexts => _userTexts;

    /// <summary>Names not yet shown since the scene loaded.</summary>
    public int NamesLeft => _names.Count;

    private Action? _showRank;
    private static readonly CachedTexts _ranks = new(static shown => string.Format(CultureInfo.InvariantCulture, "#{0} PLAYER", shown), 0, 2000);

    protected override void OnSetUp()
    {
        _animator = GetComponent<Animator>();
        _showRank = () => SetPlayerRow(LastPlayerOrder);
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
                _names.AddRange(LeaderBoardNames.All);
            int k = random.Range(0, _names.Count);
            int rank = stored <= 2 ? j + 2 : j + stored - 2;
            _userTexts[j].Text = string.Format(CultureInfo.InvariantCulture, "#{0} {1}", rank, _names[k]);
            _names.RemoveAt(k);
        }
    }

    private void SetPlayerRow(int rank)
    {
        if (_playerText is not null)
            _playerText.ShowNumber(rank, static shown => _ranks.Of((int)shown));
    }
}

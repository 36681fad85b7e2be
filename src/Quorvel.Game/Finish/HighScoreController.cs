using System.Globalization;
using Quorvel.Game.Player;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Finish;

/// <summary>
/// The high-score sign: it stands at the farthest point the player has run to, and while the player runs past
/// it, it rides along and the high score grows by the ground gained. A win clears the mark, so the next level
/// counts from the start.
/// </summary>
public sealed class HighScoreController : Component
{
    internal WorldText? _highScoreText;
    private Transform? _playerTransform;

    protected override void OnEnabled() => EventManager.OnGameWin += SetHighScoreOnWin;

    protected override void OnDisabled() => EventManager.OnGameWin -= SetHighScoreOnWin;

    protected override void OnFirstStart()
    {
        _playerTransform = FindObjectOfType<PlayerController>()?.Transform;
        float z = PersistData.Instance.HighScoreSignLastZPosition;
        if (z == 0f)
            z = _playerTransform?.Position.Z ?? Transform.Position.Z;
        Utility.SetZ_Pos(Transform, z, Space.World);
        ShowScore();
    }

    protected override void OnFrame()
    {
        if (_playerTransform is null || !_playerTransform.GameObject.IsAlive())
            return;
        float playerZ = _playerTransform.Position.Z;
        float signZ = Transform.Position.Z;
        if (playerZ < signZ || PlayerController.PlayerState != PlayerStates.Run)
            return;
        var data = PersistData.Instance;
        data.HighScore += playerZ - signZ;
        data.HighScoreSignLastZPosition = playerZ;
        Utility.SetZ_Pos(Transform, playerZ, Space.World);
        ShowScore();
    }

    /// <summary>The score in whole metres, as the sign shows it ("12m" for 12.4).</summary>
    public static string ScoreText(float highScore) => highScore.ToString("0", CultureInfo.InvariantCulture) + "m";

    // The sign's text as ScoreText writes it, into the sign's own letters: its number changes as the player runs.
    private static readonly Engine.Widgets.NumberWriter _writeScore = static (double shown, Span<char> destination, out int written) =>
    {
        if (((float)shown).TryFormat(destination, out written, "0", CultureInfo.InvariantCulture) && written < destination.Length)
        {
            destination[written++] = 'm';
            return true;
        }
        written = 0;
        return false;
    };

    private void SetHighScoreOnWin() => PersistData.Instance.HighScoreSignLastZPosition = 0f;

    private readonly char[] _shownDigits = new char[48];
    private int _shownLength = -1;

    private void ShowScore()
    {
        if (_highScoreText is null)
            return;
        float score = PersistData.Instance.HighScore;
        // The text is rebuilt only when the number it shows changes, so the sign does not make a new string every
        // frame. The digits are compared as the "0" format writes them: its rounding is not MathF.Round's (it
        // rounds a value just under a half up), so a cached whole number would lag behind the shown one.
        Span<char> digits = stackalloc char[48];
        if (score.TryFormat(digits, out int written, "0", CultureInfo.InvariantCulture))
        {
            if (_shownLength == written && digits[..written].SequenceEqual(_shownDigits.AsSpan(0, written)))
                return;
            digits[..written].CopyTo(_shownDigits);
            _shownLength = written;
        }
        // Written when the sign is next drawn: a headless run makes no strings for it.
        _highScoreText.ShowNumber(score, _writeScore);
    }
}

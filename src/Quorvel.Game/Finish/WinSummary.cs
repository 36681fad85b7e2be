using System.Globalization;
using Quorvel.Game.Player;

namespace Quorvel.Game.Finish;

/// <summary>
/// The top of the win panel: the level just won, the money it earned (counted up) and the finish multiplier
/// the character reached.
/// </summary>
public sealed class WinSummary : Component
{
    internal Label? _levelText;
    internal Label? _earnedText;
    internal Label? _multiplierText;
    private PlayerController? _player;

    /// <summary>Money the level earned, once it has been won.</summary>
    public float Earned { get; private set; }

    protected override void OnEnabled() => EventManager.OnGameWin += Show;

    protected override void OnDisabled() => EventManager.OnGameWin -= Show;

    protected override void OnFirstStart() => _player = FindObjectOfType<PlayerController>();

    // "+1.2K", written when drawn into the drawer's own letters: the count rising in the window makes no strings.
    private static readonly NumberWriter _writeEarned = static (double count, Span<char> destination, out int written) =>
    {
        written = 0;
        if (destination.Length < 1 || !Core.Quorvel.TryAbbreviateNumber((float)count, "0", destination[1..], out int digits))
            return false;
        destination[0] = '+';
        written = digits + 1;
        return true;
    };

    private void Show()
    {
        var data = PersistData.Instance;
        // The level's pay is what it collected times the multiplier reached, not how the money has moved since
        // the level loaded: an upgrade bought before the tap is spending, not a loss of this level's.
        Earned = (LevelManager.InstanceOrNull?.InGameMoney ?? 0f) * (_player?.finishMultiplier ?? 1f);
        if (_levelText is not null)
            _levelText.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", data.CurrentLevel);
        if (_multiplierText is not null && _player is not null)
            _multiplierText.Text = "x" + _player.finishMultiplier.ToString("F1", CultureInfo.InvariantCulture);
        if (_earnedText is not { } earned)
            return;
        float shown = 0f;
        earned.Text = "+0";
        float target = Earned;
        Runtime.Tweens.To(() => shown, v => shown = v, target, 1f, earned, earned.GameObject)
            .SetEase(Ease.OutCubic)
            .OnUpdate(() =>
            {
                earned.ShowNumber(shown, _writeEarned);
                Presentation.Sound.SoundDirector.InstanceOrNull?.PlayCountTick(target > 0f ? shown / target : 1f);
            });
    }
}

namespace Quorvel.Game.Presentation.Sound;

/// <summary>
/// The level's sounds that follow the game's events rather than a single object: a gate passed (a rising
/// phrase for a gain, a falling one for a loss), the win, a bubble cleaned, an upgrade bought, a button
/// pressed; and the effects whose pitch tells a story: coins climb while picked up in a quick run, finish tiles
/// climb tile by tile, the result's count-up climbs as it counts. It only names sounds; the audio service
/// decides how they are heard (or not, headless).
/// </summary>
public sealed class SoundDirector : MonoSingleton<SoundDirector>
{
    /// <summary>Seconds between two coins that still count as one run.</summary>
    public const float CoinRunGap = 0.6f;

    /// <summary>Semitones a coin climbs over the one before in a run; the run tops out an octave up.</summary>
    public const int CoinRunStep = 2;

    /// <summary>Seconds between two ticks of the result's count-up.</summary>
    public const float CountTickGap = 0.07f;

    private double _lastCoinAt = double.NegativeInfinity;
    private int _coinRun;
    private double _lastTickAt = double.NegativeInfinity;

    protected override void OnEnabled()
    {
        EventManager.OnUseSkill += GatePassed;
        EventManager.OnGameWin += Won;
        EventManager.OnBubbleClean += BubbleCleaned;
        EventManager.OnIncrementalUpgrade += Upgraded;
        Runtime.Widgets.Clicked += ButtonClicked;
    }

    protected override void OnDisabled()
    {
        EventManager.OnUseSkill -= GatePassed;
        EventManager.OnGameWin -= Won;
        EventManager.OnBubbleClean -= BubbleCleaned;
        EventManager.OnIncrementalUpgrade -= Upgraded;
        Runtime.Widgets.Clicked -= ButtonClicked;
    }

    /// <summary>A coin chime; each coin soon after the last sounds a step higher.</summary>
    public void PlayCoin()
    {
        double now = Runtime.Clock.Time;
        _coinRun = now - _lastCoinAt <= CoinRunGap ? Math.Min(_coinRun + 1, 12 / CoinRunStep) : 0;
        _lastCoinAt = now;
        Play(SoundCues.Coin, Semitones(_coinRun * CoinRunStep));
    }

    /// <summary>The step on finish tile <paramref name="index"/> (1 for the first), higher along the run.</summary>
    public void PlayFinishTile(int index) => Play(SoundCues.FinishTile, Semitones(Math.Clamp(index - 1, 0, 27) * 0.75f));

    /// <summary>A tick of the count-up at <paramref name="progress"/> of the way (0 to 1); ticks come no closer than <see cref="CountTickGap"/>.</summary>
    public void PlayCountTick(float progress)
    {
        double now = Runtime.Clock.Time;
        if (now - _lastTickAt < CountTickGap)
            return;
        _lastTickAt = now;
        Play(SoundCues.CountTick, Semitones(MathUtil.Clamp01(progress) * 12f));
    }

    /// <summary>The pitch factor <paramref name="semitones"/> above the recorded pitch.</summary>
    public static float Semitones(float semitones) => MathF.Pow(2f, semitones / 12f);

    private void Play(string cue, float pitch = 1f) => Runtime.Services.Audio.Play(cue, pitch);

    private void GatePassed(Track.GateController.SkillTypes skill, float amount) => Play(amount >= 0f ? SoundCues.GateGood : SoundCues.GateBad);

    private void Won() => Play(SoundCues.Win);

    private void BubbleCleaned(int cleaned) => Play(SoundCues.BubblePoof, Semitones((cleaned % 5) * 1.5f));

    private void Upgraded() => Play(SoundCues.Upgrade);

    private void ButtonClicked(Button button) => Play(SoundCues.Button);
}

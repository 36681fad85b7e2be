using System.Globalization;
using Utility = Quorvel.Game.Core.Quorvel;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The bubble area's part of the HUD: the one-time tutorial overlay, the cleaning meter that follows the bubbles
/// pushed off and the painted share of the glass, and the reaction word on the way out.
/// </summary>
public sealed partial class InGameUIManager
{
    /// <summary>Seconds the tutorial overlay stays up on entering the bubble area.</summary>
    public const float TutorialSeconds = 2f;

    /// <summary>Seconds each frame's meter tween takes to reach the frame's target.</summary>
    public const float MeterTweenSeconds = 0.2f;

    private ValueTween<float>? _meterTween;

    /// <summary>The word shown on leaving the last bubble area of this level; null until then.</summary>
    public string? LastReaction { get; private set; }

    /// <summary>The meter's fill when the player left the last bubble area; null until then.</summary>
    public float? LastCleanMeter { get; private set; }

    private void EnterBubbleArea()
    {
        _CleanUiObj?.SetActive(true);
        if (PersistData.Instance.IsTutoShown || _tutorial is null)
            return;
        _tutorial.SetActive(true);
        var tutorial = _tutorial;
        StartSequence(Utility.WaitAndAction(TutorialSeconds, () => tutorial.SetActive(false)));
    }

    /// <summary>Half of the meter is earned by the share of the area's bubbles cleaned so far.</summary>
    private void BubbleClean(int cleanedBubbleCount)
    {
        int total = LevelManager.Instance.CurrentBubbleAreaBubbleCount;
        float t = total == 0 ? 0f : MathUtil.Clamp01(cleanedBubbleCount / (float)total);
        _cleanedBubbleFill = 0.5f * t;
    }

    /// <summary>
    /// Each frame in the area the percentage reads the bar where it is now, so it trails the bar, which sets out
    /// afresh toward the target in <see cref="StartMeterTween"/>.
    /// </summary>
    private void FollowCleaning()
    {
        if (_cleanFillBar is not null && _cleanReactionPercentageText is not null)
            ShownText.ShowPercent(_cleanReactionPercentageText, _cleanFillBar.FillAmount * 100f);
    }

    /// <summary>
    /// A fresh 0.2 s tween of the bar toward the bubble share plus the weighted painted share, every frame in the
    /// area. It starts after the frame's tweens have run and replaces the one before, which has made its step by
    /// then: each tween so starts from the bar as drawn, and the bar eases toward a moving target smoothly frame
    /// by frame instead of piling up tweens that each start from an older value.
    /// </summary>
    private void StartMeterTween()
    {
        if (_cleanFillBar is null)
            return;
        float coverage = _coverageFillImage?.FillAmount ?? 0f;
        float target = _cleanedBubbleFill + coverage * LevelManager.Instance.BubbleAreaAccuracyAmount;
        // The tween of the frame before is renewed rather than killed and made again: the same run, no new tween.
        _meterTween = _meterTween is null ? _cleanFillBar.TweenFillAmount(MathUtil.Clamp01(target), MeterTweenSeconds) : _meterTween.Renew(MathUtil.Clamp01(target));
    }

    private void ExitBubbleArea()
    {
        if (_CleanUiObj is { } group)
        {
            group.SetActive(false);
            // The group stays hidden while this runs; it only times the reset, one second after the exit.
            group.Transform.TweenScale(1.3f, 1f).OnComplete(ResetCleaning);
        }
        if (_cleanReactionText is { } reaction)
        {
            reaction.GameObject.SetActive(true);
            reaction.Transform.TweenScale(1.1f, 0.25f);
        }
        _meterTween?.Kill();
        _meterTween = null;
        float fill = _cleanFillBar?.FillAmount ?? 0f;
        var (text, colour) = CleanReaction.For(fill);
        if (_cleanReactionText is not null)
        {
            _cleanReactionText.Text = text;
            _cleanReactionText.Color = colour;
        }
        LastReaction = text;
        LastCleanMeter = fill;
    }

    private void ResetCleaning()
    {
        if (_CleanUiObj is not null)
            _CleanUiObj.Transform.LocalScale = Vector3.One;
        if (_cleanReactionText is { } reaction)
        {
            reaction.GameObject.SetActive(false);
            reaction.Transform.LocalScale = new Vector3(0.5f);
        }
        if (_cleanFillBar is not null)
            _cleanFillBar.FillAmount = 0f;
        if (_cleanReactionPercentageText is not null)
            _cleanReactionPercentageText.Text = "0%";
        _cleanedBubbleFill = 0f;
    }
}

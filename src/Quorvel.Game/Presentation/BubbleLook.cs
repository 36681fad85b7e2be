using Quorvel.Game.BubbleArea;

namespace Quorvel.Game.Presentation;

/// <summary>
/// The glossy skin of a bubble: a clear dome with a shine over the bump the bubble raises in the film, kept the
/// bump's height as the bubble bulges, flattens and dips; when the bubble is cleaned the dome squishes and pops.
/// </summary>
public sealed class BubbleLook : Component
{
    /// <summary>Seconds of the pop when the bubble is cleaned.</summary>
    public const float PopSeconds = 0.22f;

    internal Transform? _dome;

    private BubbleController? _bubble;
    private float _popAge = -1f;

    protected override void OnSetUp() => _bubble = GetComponent<BubbleController>();

    protected override void OnLateFrame()
    {
        if (_dome is null || _bubble?.Spherify is not { } bump)
            return;
        var local = Transform.LocalPosition;
        var scale = Transform.LocalScale;
        if (scale.Y <= 1e-5f)
            return;
        // The bump's height over the glass (it sinks when the bubble's centre dips under the glass), as a share
        // of the bubble's own height; the dome's middle stays on the glass.
        float height = MathF.Max(0f, bump.Factor * 0.5f * scale.Y - MathF.Max(0f, -local.Y));
        float lift = 1f;
        if (_bubble.IsDead)
        {
            if (_popAge < 0f)
                _popAge = 0f;
            _popAge += Time.DeltaTime;
            float t = MathUtil.Clamp01(_popAge / PopSeconds);
            // A quick squish out, then nothing.
            lift = t < 0.4f ? 1f + 0.6f * (t / 0.4f) : MathF.Max(0f, 1.6f * (1f - (t - 0.4f) / 0.6f));
        }
        float across = _bubble.IsDead ? lift : 1f;
        _dome.LocalPosition = new Vector3(0f, -local.Y / scale.Y, 0f);
        _dome.LocalScale = new Vector3(across, 2f * height / scale.Y * MathF.Min(lift, 1f), across);
        _dome.GameObject.SetActive(height > 1e-4f && across > 0.01f);
    }
}

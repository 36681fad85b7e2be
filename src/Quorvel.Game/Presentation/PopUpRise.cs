namespace Quorvel.Game.Presentation;

/// <summary>
/// The motion of a pooled income pop-up: each time it is shown it pops up from where it was placed, rises up the
/// screen and fades out over <see cref="Seconds"/>, then waits, invisible, for the pool to take it back. It rises
/// along the camera's up, so it also climbs the screen under the bubble area's camera looking down on the glass
/// (straight up in the world it would hardly move there, and pop-ups shown one after another would pile up).
/// </summary>
public sealed class PopUpRise : Component
{
    public float Seconds = 0.7f;
    public float Rise = 1.1f;

    private WorldText? _text;
    private Transform? _camera;
    private Color _colour = Color.White;
    private float _age;

    protected override void OnSetUp()
    {
        _text = GetComponentInChildren<WorldText>(includeInactive: true);
        _colour = _text?.Color ?? Color.White;
    }

    protected override void OnEnabled()
    {
        _age = 0f;
        if (_text is not null)
            _text.Color = _colour;
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.4f);
        Transform.TweenScale(1f, 0.18f).SetEase(Ease.OutBack).Recycle();
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        float t = MathUtil.Clamp01(_age / Seconds);
        Transform.Position += ScreenUp.Of(ref _camera, this) * (Rise * Time.DeltaTime / Seconds);
        if (_text is not null)
            _text.Color = _colour.WithAlpha(_colour.A * (1f - t * t));
    }
}

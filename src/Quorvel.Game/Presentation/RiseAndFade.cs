namespace Quorvel.Game.Presentation;

/// <summary>
/// Lifts a world label up the screen (along the camera's up) and fades it out over its life, then removes the
/// effect it belongs to.
/// </summary>
public sealed class RiseAndFade : Component
{
    public float Seconds = 0.9f;
    public float Rise = 0.8f;

    private float _age;
    private WorldText? _text;
    private Transform? _camera;
    private Color _start;

    protected override void OnSetUp()
    {
        _text = GetComponent<WorldText>();
        _start = _text?.Color ?? Color.White;
    }

    protected override void OnRecycled()
    {
        _age = 0f;
        if (_text is not null)
            _text.Color = _start;
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        Transform.Position += ScreenUp.Of(ref _camera, this) * (Rise * Time.DeltaTime / Seconds);
        if (_text is not null)
            _text.Color = _start.WithAlpha(_start.A * MathUtil.Clamp01(1f - _age / Seconds));
        if (_age >= Seconds)
            Destroy(Transform.Parent?.GameObject ?? GameObject);
    }
}

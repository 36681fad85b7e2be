namespace Quorvel.Game.Presentation;

/// <summary>
/// The stand the bubble area's spatula waits on: when a better spatula takes the stand it pops in with a burst of
/// sparkles, so a bucket's worth of evolution is seen from down the track.
/// </summary>
public sealed class SpatulaStandLook : Component
{
    internal Transform? _models;
    internal Transform? _turntable;
    internal ParticleEmitter? _sparkles;

    private GameObject? _shown;

    protected override void OnFrame()
    {
        if (_models is null)
            return;
        GameObject? shown = null;
        for (int i = 0; i < _models.ChildCount; i++)
        {
            var model = _models.GetChild(i).GameObject;
            if (model.ActiveSelf)
            {
                shown = model;
                break;
            }
        }
        if (shown is null || ReferenceEquals(shown, _shown))
            return;
        bool first = _shown is null;
        _shown = shown;
        if (first || _turntable is null)
            return;
        _sparkles?.Play();
        _turntable.KillTweens();
        _turntable.LocalScale = new Vector3(0.4f);
        _turntable.TweenScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).Recycle();
    }
}

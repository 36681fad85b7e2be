namespace Quorvel.Game.Presentation;

/// <summary>Turns its object about the vertical axis and bobs it gently up and down, so a pickup catches the eye.</summary>
public sealed class SpinAndBob : Component
{
    /// <summary>How fast it turns about the vertical axis.</summary>
    public float DegreesPerSecond = 150f;

    /// <summary>How far it rises and sinks from where it rests, in world units.</summary>
    public float BobHeight = 0.06f;

    /// <summary>Bobs up and down per second.</summary>
    public float BobPerSecond = 2.2f;

    /// <summary>Where in its bob the object starts, in radians; neighbours with different phases bob in a wave.</summary>
    public float Phase;

    private float _age;
    private float _restY;

    protected override void OnSetUp()
    {
        _restY = Transform.LocalPosition.Y;
        // Only the eye sees it (it turns a model, not a volume): a host that draws nothing leaves it still, so a
        // long level's hundreds of coins cost a headless frame nothing.
        if (!Runtime.BuildsRenderGeometry)
            Enabled = false;
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        Transform.LocalRotation = Rotation.FromEuler(0f, _age * DegreesPerSecond + Phase * 57.3f, 0f);
        Transform.LocalPosition = Transform.LocalPosition with { Y = _restY + MathF.Sin(_age * BobPerSecond * MathF.Tau / 2f + Phase) * BobHeight };
    }
}

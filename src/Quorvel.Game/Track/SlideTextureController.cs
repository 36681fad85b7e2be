namespace Quorvel.Game.Track;

/// <summary>Scrolls the texture of its object's material toward −V for ever, 2.8 texture lengths a second.</summary>
public sealed class SlideTextureController : Component
{
    /// <summary>Texture lengths scrolled per second.</summary>
    public const float Speed = 2.8f;

    private MeshRenderer? _meshRenderer;

    protected override void OnSetUp()
    {
        // Only a renderer reads the offset: a host that draws nothing does not scroll it.
        if (!Runtime.BuildsRenderGeometry)
            Enabled = false;
    }

    protected override void OnFirstStart() => _meshRenderer = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        if (_meshRenderer is null)
            return;
        var material = _meshRenderer.Material;
        material.TextureOffset += new Vector2(0f, -1f) * Speed * Time.DeltaTime;
    }
}

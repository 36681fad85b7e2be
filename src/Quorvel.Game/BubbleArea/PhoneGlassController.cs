using Quorvel.Engine.Deformation;

namespace Quorvel.Game.BubbleArea;

/// <summary>
/// One phone glass the bubble area can show. When the area activates it, it puts every deformer under it (its
/// bend, its film noise, its bubbles) on its deformable surface, in hierarchy order.
/// </summary>
public sealed class PhoneGlassController : Component
{
    /// <summary>Weight of the painted share of this glass in the cleaning rating.</summary>
    public float BubbleFillPercentage = 1f;

    private List<Deformer> _deformers = [];
    private Deformable? _deformable;

    protected override void OnSetUp()
    {
        _deformable = GetComponent<Deformable>();
        // The glass shows its own paint: a film where the spatula has not been, clean glass where it has.
        if (GetComponent<MeshRenderer>() is { } renderer && GetComponent<PaintableSurface>() is { } surface)
            renderer.Material.PaintMask = surface.Mask;
        _deformers = GameObject.GetComponentsInChildren<Deformer>();
        if (_deformable is null)
            return;
        _deformable.DeformerElements.Clear();
        foreach (var deformer in _deformers)
            _deformable.AddDeformer(deformer, true);
    }
}

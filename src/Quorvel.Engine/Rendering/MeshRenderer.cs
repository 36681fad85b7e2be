using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>Draws a mesh at its object's placement with one or more materials (one per sub-surface, the first for all by default).</summary>
public class MeshRenderer : Component
{
    private Material[] _sharedMaterials = [];
    private bool _ownsMaterials;

    public Mesh? Mesh { get; set; }

    /// <summary>Materials as assigned, possibly shared with other renderers.</summary>
    public Material[] SharedMaterials
    {
        get => _sharedMaterials;
        set
        {
            _sharedMaterials = value;
            _ownsMaterials = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own copies of its materials, made on first use so that changes stay on this object.</summary>
    public Material[] Materials
    {
        get
        {
            if (!_ownsMaterials)
            {
                _sharedMaterials = _sharedMaterials.Select(m => m.Copy()).ToArray();
                _ownsMaterials = true;
            }
            return _sharedMaterials;
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material Material => Materials[0];

    public bool CastsShadow { get; set; } = true;

    protected override void OnCopied(Component source, ObjectCopier copier)
    {
        // A copy starts with copies of the original's own materials, and shares what the original shared.
        if (_ownsMaterials)
            _sharedMaterials = _sharedMaterials.Select(m => m.Copy()).ToArray();
    }
}

/// <summary>A renderer of a body part that a held tool can replace (the character's hand).</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer;

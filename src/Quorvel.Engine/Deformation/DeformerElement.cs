namespace Quorvel.Engine.Deformation;

/// <summary>One place in a <see cref="Deformable"/>'s ordered list: a deformer and whether it takes part.</summary>
public sealed class DeformerElement
{
    public DeformerElement()
    {
    }

    public DeformerElement(Deformer? component, bool active = true)
    {
        Component = component;
        Active = active;
    }

    public Deformer? Component { get; set; }

    /// <summary>An inactive element keeps its place in the list but shapes nothing.</summary>
    public bool Active { get; set; } = true;

    public override string ToString() => $"{Component?.ToString() ?? "(none)"}{(Active ? "" : " (inactive)")}";
}

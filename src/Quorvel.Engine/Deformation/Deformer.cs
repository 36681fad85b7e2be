using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Deformation;

/// <summary>
/// A change of shape applied to the surfaces whose <see cref="Deformable"/> lists it. The deformer's own object
/// places the effect: its placement relative to the surface's object is where (and, for some, how much) it acts.
/// </summary>
public abstract class Deformer : Component
{
    private bool _updateEveryFrame;

    /// <summary>
    /// Keeps the surfaces that list this deformer re-shaping every frame, and lets a deformer that moves by itself
    /// (the cell pattern) move; off, it acts only when something about it changes.
    /// </summary>
    public bool UpdateEveryFrame
    {
        get => _updateEveryFrame;
        set
        {
            if (_updateEveryFrame == value)
                return;
            _updateEveryFrame = value;
            MarkChanged();
        }
    }

    /// <summary>Grows with every change of a setting, so a surface can tell that it must shape itself again.</summary>
    internal int Version { get; private set; }

    /// <summary>Call when a setting that changes the shape has changed.</summary>
    protected void MarkChanged() => Version++;

    /// <summary>
    /// Shapes the pass's vertices. <paramref name="toSurface"/> maps this deformer's local space into the surface's
    /// local space and <paramref name="fromSurface"/> back.
    /// </summary>
    internal abstract void Apply(DeformPass pass, in Matrix4x4 toSurface, in Matrix4x4 fromSurface);
}

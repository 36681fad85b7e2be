using Quorvel.Engine.Painting;

namespace Quorvel.Game.BubbleArea;

/// <summary>
/// One spatula model of the bubble area. Its level is its place among its sibling models plus one; its brush
/// paints the glass once <see cref="OpenPaint"/> has been called.
/// </summary>
public sealed class SpatulaController : Component
{
    /// <summary>The model's index among its siblings plus one; 0 until the model has been set up.</summary>
    public int SpatulaLevel;

    private PaintSphere? _paintSphere;

    protected override void OnSetUp()
    {
        SpatulaLevel = Transform.SiblingIndex + 1;
        _paintSphere = GetComponentInChildren<PaintSphere>(includeInactive: true);
    }

    /// <summary>From now on the spatula paints where it touches.</summary>
    public void OpenPaint() => _paintSphere?.GameObject.SetActive(true);
}

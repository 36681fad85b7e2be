using Quorvel.Engine.Deformation;
using Quorvel.Game.BubbleArea;
using Quorvel.Game.Presentation;

namespace Quorvel.Game.Levels.Templates;

/// <summary>
/// A bubble under the glass: its bump (a spherify deformer), a capsule body that slides on the glass (no gravity,
/// no rise, no tipping) for the spatula to push, and a tutorial arrow bobbing over it, hidden until it grows in.
/// </summary>
internal static class BubbleTemplate
{
    /// <summary>Height of the bump for its width: a bubble under a film is flatter than a ball.</summary>
    public const float Flatness = 0.8f;

    /// <summary>How far the bump rises at first, as a share of a half-sphere.</summary>
    public const float StartBulge = 0.6f;

    public static GameObject Create(float scale)
    {
        var bubble = new GameObject("Bubble") { Layer = GameLayers.Bubble };
        bubble.Transform.LocalScale = new Vector3(scale, scale * Flatness, scale);
        bubble.AddComponent<SpherifyDeformer>(s => s.Factor = StartBulge);
        // The capsule stands on the glass, a little narrower than the bump, so bubbles meet the spatula and each
        // other where they look to.
        bubble.AddComponent<CapsuleCollider>(c => { c.Radius = 0.42f; c.Height = 1f; c.Center = new Vector3(0f, 0.5f, 0f); });
        bubble.AddComponent<Rigidbody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 0.2f;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            r.Interpolation = RigidbodyInterpolation.Interpolate;
        });
        var controller = bubble.AddComponent<BubbleController>();
        controller._tutoArrow = TutorialArrow(bubble, scale);
        return bubble;
    }

    /// <summary>A glowing arrow over the bubble pointing down at it; the same size over any bubble.</summary>
    private static GameObject TutorialArrow(GameObject bubble, float scale)
    {
        float undo = 1f / scale;
        var arrow = Shapes.Child(bubble, "Tutorial Arrow", new Vector3(0f, 0.55f * undo / Flatness, 0f), new Vector3(undo, undo / Flatness, undo));
        arrow.Layer = GameLayers.Default;
        var bob = Shapes.Child(arrow, "Bob", Vector3.Zero);
        bob.AddComponent<SpinAndBob>(s => { s.DegreesPerSecond = 90f; s.BobHeight = 0.12f; s.BobPerSecond = 1.6f; });
        var glow = new Material("tutorial-arrow", new Color(1f, 0.9f, 0.25f)) { Emission = 0.6f };
        var head = Shapes.Cached("arrow-head", () => Primitives.Cone(0.5f, 1f, 16));
        Shapes.Part(bob, "Head", head, glow, new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, 0.3f, 0.34f), new Vector3(180f, 0f, 0f));
        Shapes.Part(bob, "Shaft", Shapes.Cylinder, glow, new Vector3(0f, 0.5f, 0f), new Vector3(0.13f, 0.4f, 0.13f));
        foreach (var renderer in arrow.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.CastsShadow = false;
        arrow.SetActive(false);
        return arrow;
    }
}

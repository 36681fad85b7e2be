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
            // A released bubble glides a little and stops, as under a film.
            r.Drag = 4f;
            r.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            r.Interpolation = RigidbodyInterpolation.Interpolate;
        });
        var controller = bubble.AddComponent<BubbleController>();
        controller._tutoArrow = TutorialArrow(bubble, scale);
        bubble.AddComponent<BubbleLook>(l => l._dome = Dome(bubble).Transform);
        return bubble;
    }

    /// <summary>A clear glossy dome over the bump, with a bright shine toward the light.</summary>
    private static GameObject Dome(GameObject bubble)
    {
        var dome = Shapes.Child(bubble, "Dome", Vector3.Zero);
        dome.Layer = GameLayers.Default;
        var skin = new Material("bubble-skin", new Color(0.9f, 0.97f, 1f, 0.32f)) { Transparent = true, Emission = 0.2f };
        var shine = new Material("bubble-shine", new Color(1f, 1f, 1f, 0.9f)) { Transparent = true, Shading = ShadingMode.Unlit };
        var rim = new Material("bubble-rim", new Color(0.75f, 0.9f, 1f, 0.35f)) { Transparent = true, Shading = ShadingMode.Unlit };
        var round = Shapes.Cached("bubble-dome", () => Primitives.Sphere(0.5f, 28, 18));
        Shapes.Part(dome, "Skin", round, skin, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.CastsShadow = false;
        Shapes.Part(dome, "Shine", round, shine, new Vector3(-0.14f, 0.36f, 0.1f), new Vector3(0.2f, 0.12f, 0.14f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        Shapes.Part(dome, "Glint", round, shine, new Vector3(0.17f, 0.3f, -0.16f), new Vector3(0.07f, 0.05f, 0.07f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        var ring = Shapes.Cached("bubble-rim", () => Primitives.Torus(0.5f, 0.02f, 32, 6));
        Shapes.Part(dome, "Rim", ring, rim, Vector3.Zero, new Vector3(0.98f, 1f, 0.98f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        return dome;
    }

    /// <summary>
    /// A flat arrow bobbing over the bubble and pointing down at it, leaning back to face the camera that looks down
    /// on the glass from behind the character; the same size over any bubble.
    /// </summary>
    private static GameObject TutorialArrow(GameObject bubble, float scale)
    {
        float undo = 1f / scale;
        var arrow = Shapes.Child(bubble, "Tutorial Arrow", new Vector3(0f, 0.5f * undo / Flatness, 0f), new Vector3(undo, undo / Flatness, undo));
        arrow.Layer = GameLayers.Default;
        var bob = Shapes.Child(arrow, "Bob", Vector3.Zero);
        bob.AddComponent<SpinAndBob>(s => { s.DegreesPerSecond = 0f; s.BobHeight = 0.1f; s.BobPerSecond = 1.6f; });
        var picture = new Material("tutorial-arrow", Color.White) { Texture = PhoneTextures.TutorialArrow(), Transparent = true, Shading = ShadingMode.Unlit };
        var quad = Shapes.Cached("tutorial-arrow", () => Primitives.Quad(1f, 1.5f));
        Shapes.Part(bob, "Arrow", quad, picture, new Vector3(0f, 0.45f, 0f), new Vector3(0.46f), new Vector3(64f, 0f, 0f)).GetComponent<MeshRenderer>()!.CastsShadow = false;
        arrow.SetActive(false);
        return arrow;
    }
}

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

    /// <summary>
    /// A clear glossy dome over the bump that reads on the pale glass from high above: a soft shadow around its
    /// foot, a faintly blue skin with a pink and a cyan sheen on either side, a bright rim with a darker line outside it, and two shines
    /// toward the light.
    /// </summary>
    private static GameObject Dome(GameObject bubble)
    {
        var dome = Shapes.Child(bubble, "Dome", Vector3.Zero);
        dome.Layer = GameLayers.Default;
        var shadow = new Material("bubble-shadow", new Color(0.06f, 0.12f, 0.3f, 0.42f)) { Texture = TextureLibrary.SoftCircle, Transparent = true, Shading = ShadingMode.Unlit };
        var skin = new Material("bubble-skin", new Color(0.72f, 0.9f, 1f, 0.36f)) { Transparent = true, Emission = 0.35f };
        var sheen = new Material("bubble-sheen", new Color(1f, 0.55f, 0.92f, 0.24f)) { Transparent = true, Shading = ShadingMode.Unlit };
        var tint = new Material("bubble-tint", new Color(0.4f, 1f, 0.95f, 0.2f)) { Transparent = true, Shading = ShadingMode.Unlit };
        var shine = new Material("bubble-shine", new Color(1f, 1f, 1f, 0.95f)) { Transparent = true, Shading = ShadingMode.Unlit };
        var rim = new Material("bubble-rim", new Color(1f, 1f, 1f, 0.95f)) { Transparent = true, Shading = ShadingMode.Unlit };
        var edge = new Material("bubble-edge", new Color(0.1f, 0.24f, 0.52f, 0.72f)) { Transparent = true, Shading = ShadingMode.Unlit };
        // The skin, sheen and tint sit on the glass with their lower halves under the phone's screen, out of sight:
        // domes of their upper halves draw the same for half the triangles. The shines float above, whole.
        var cap = Shapes.Cached("bubble-dome", () => Primitives.Dome(0.5f, 28, 18));
        var round = Shapes.Cached("bubble-shine", () => Primitives.Sphere(0.5f, 28, 18));
        var flat = Shapes.Cached("bubble-shadow", () => Primitives.Plane(1f, 1f));
        var ring = Shapes.Cached("bubble-rim", () => Primitives.Torus(0.5f, 0.04f, 32, 6));
        Part(dome, "Shadow", flat, shadow, new Vector3(0.04f, 0.01f, -0.05f), new Vector3(1.5f, 1f, 1.5f));
        Part(dome, "Skin", cap, skin, Vector3.Zero, Vector3.One);
        Part(dome, "Sheen", cap, sheen, new Vector3(0.08f, -0.04f, -0.08f), new Vector3(0.84f, 0.9f, 0.84f));
        Part(dome, "Tint", cap, tint, new Vector3(-0.08f, -0.04f, 0.08f), new Vector3(0.84f, 0.9f, 0.84f));
        Part(dome, "Edge", ring, edge, Vector3.Zero, new Vector3(1.05f, 1f, 1.05f));
        Part(dome, "Rim", ring, rim, Vector3.Zero, new Vector3(0.97f, 1f, 0.97f));
        Part(dome, "Shine", round, shine, new Vector3(-0.16f, 0.36f, 0.08f), new Vector3(0.32f, 0.16f, 0.2f));
        Part(dome, "Glint", round, shine, new Vector3(0.18f, 0.3f, -0.15f), new Vector3(0.13f, 0.07f, 0.12f));
        return dome;
    }

    private static void Part(GameObject dome, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale) =>
        Shapes.Part(dome, name, mesh, material, position, scale).GetComponent<MeshRenderer>()!.CastsShadow = false;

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

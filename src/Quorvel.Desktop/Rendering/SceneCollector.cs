using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Widgets;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// A mesh renderer to draw this frame: the surface of its mesh (the mesh itself, or one of its surfaces with the
/// surface's index), the material for it and the world matrix it is drawn with.
/// </summary>
internal readonly record struct MeshDraw(MeshRenderer Renderer, Engine.Rendering.Mesh Mesh, int Surface, Engine.Rendering.Material Material, Matrix4x4 Model);

/// <summary>A world label to draw this frame, where it stands and its object's world matrix (for labels in a plane).</summary>
internal readonly record struct TextDraw(WorldText Text, Vector3 Position, Matrix4x4 Model);

/// <summary>
/// Walks the live objects of a scene once a frame, in hierarchy order, and gathers what the passes draw: the main
/// camera, the light, mesh renderers with their matrices, world labels and canvases. Lists are kept between frames.
/// </summary>
internal sealed class SceneCollector
{
    public Camera? Camera { get; private set; }

    public DirectionalLight? Light { get; private set; }

    // Room for a busy stretch of track from the start: a list growing mid-level would feed the collector.
    public List<MeshDraw> Meshes { get; } = new(2048);

    public List<TextDraw> Texts { get; } = new(256);

    /// <summary>World labels painted in their object's plane, drawn with the world's depth.</summary>
    public List<TextDraw> FlatTexts { get; } = new(256);

    public List<Canvas> Canvases { get; } = new(32);

    public List<WorldImageDraw> Images { get; } = new(256);

    public List<Engine.Particles.ParticleEmitter> Emitters { get; } = new(256);

    /// <summary>Gives the world matrix to draw a transform with instead of its own (physics interpolation), or null.</summary>
    public Func<Transform, Matrix4x4?>? PoseOverride { get; set; }

    public void Collect(Scene? scene)
    {
        Camera = null;
        Light = null;
        Meshes.Clear();
        Texts.Clear();
        FlatTexts.Clear();
        Canvases.Clear();
        Images.Clear();
        Emitters.Clear();
        if (scene is null)
            return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i].Transform, overridden: false, Matrix4x4.Identity);
    }

    private void Visit(Transform transform, bool overridden, in Matrix4x4 parentMatrix)
    {
        var obj = transform.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;

        // Below an object drawn at an overridden pose, children follow it rather than their own world matrix.
        Matrix4x4 matrix;
        if (PoseOverride?.Invoke(transform) is { } pose)
        {
            matrix = pose;
            overridden = true;
        }
        else if (overridden)
        {
            matrix = LocalMatrix(transform) * parentMatrix;
        }
        else
        {
            matrix = transform.WorldMatrix;
        }

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            Gather(components[i], matrix);

        for (int i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i), overridden, matrix);
    }

    private void Gather(Component component, in Matrix4x4 matrix)
    {
        if (!component.IsActiveAndEnabled)
            return;
        switch (component)
        {
            case MeshRenderer renderer when renderer.Mesh is not null && renderer.SharedMaterials.Length > 0:
                AddMesh(renderer, renderer.Mesh, matrix);
                break;
            case WorldText text when text.Text.Length > 0:
                (text.FacesCamera ? Texts : FlatTexts).Add(new TextDraw(text, matrix.Translation, matrix));
                break;
            case WorldImage image:
                Images.Add(new WorldImageDraw(image, matrix.Translation));
                break;
            case Camera camera when camera.IsMain && Camera is null:
                Camera = camera;
                break;
            case DirectionalLight light when Light is null:
                Light = light;
                break;
            case Canvas canvas:
                Canvases.Add(canvas);
                break;
            case Engine.Particles.ParticleEmitter emitter when emitter.AliveCount > 0:
                Emitters.Add(emitter);
                break;
        }
    }

    /// <summary>A mesh of several surfaces is drawn surface by surface, each with the material of its index.</summary>
    private void AddMesh(MeshRenderer renderer, Engine.Rendering.Mesh mesh, in Matrix4x4 matrix)
    {
        var materials = renderer.SharedMaterials;
        var surfaces = mesh.Surfaces;
        if (surfaces.Count == 0)
        {
            Meshes.Add(new MeshDraw(renderer, mesh, 0, materials[0], matrix));
            return;
        }
        for (int i = 0; i < surfaces.Count; i++)
            Meshes.Add(new MeshDraw(renderer, surfaces[i], i, materials[Math.Min(i, materials.Length - 1)], matrix));
    }

    private static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
}

using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Image = Quorvel.Engine.Widgets.Image;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Fills the renderer's caches with all a newly loaded scene may show, hidden objects included: its meshes, its
/// textures, its paint masks and the shader programs its materials need. What comes into view later in the level
/// (the glass, a shop's sprites, a copy spawned from a hidden template) is then drawn without making anything, so a
/// steady frame allocates nothing; the scene load pays for it once.
/// </summary>
internal sealed class CacheWarmer(LitShader shader, GpuMeshCache meshes, GpuTextureCache textures, GpuPaintMaskCache paintMasks)
{
    private readonly List<string> _names = [];
    private Scene? _warmed;

    /// <summary>Warms the caches for <paramref name="scene"/> the first time it is drawn.</summary>
    public void WarmFor(Scene? scene, long frame)
    {
        if (scene is null || ReferenceEquals(scene, _warmed))
            return;
        _warmed = scene;
        var roots = scene.Roots;
        // The textures first, all together: their pixels are painted side by side on the processor's cores.
        _names.Clear();
        for (int i = 0; i < roots.Count; i++)
            GatherTextures(roots[i].Transform);
        textures.Prepare(_names);
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i].Transform, frame);
    }

    private void GatherTextures(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer renderer:
                    foreach (var material in renderer.SharedMaterials)
                    {
                        if (material?.Texture is { } texture)
                            _names.Add(texture);
                    }
                    break;
                case Image image when (image.Material?.Texture ?? image.Sprite) is { } name:
                    _names.Add(name);
                    break;
            }
        }
        for (int i = 0; i < transform.ChildCount; i++)
            GatherTextures(transform.GetChild(i));
    }

    private void Visit(Transform transform, long frame)
    {
        var components = transform.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Mesh: { } mesh } renderer:
                    WarmMesh(mesh, frame);
                    foreach (var material in renderer.SharedMaterials)
                        WarmMaterial(material, frame);
                    break;
                case Image image:
                    textures.Get(image.Material?.Texture ?? image.Sprite);
                    break;
            }
        }
        for (int i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i), frame);
    }

    private void WarmMesh(Engine.Rendering.Mesh mesh, long frame)
    {
        if (mesh.Surfaces.Count == 0)
        {
            if (mesh.Indices.Length > 0)
                meshes.Get(mesh, frame);
            for (var coarser = mesh.LowDetail; coarser is not null; coarser = coarser.LowDetail)
                meshes.Get(coarser, frame);
            return;
        }
        for (int i = 0; i < mesh.Surfaces.Count; i++)
        {
            if (mesh.Surfaces[i].Indices.Length > 0)
                meshes.Get(mesh.Surfaces[i], frame);
        }
    }

    private void WarmMaterial(Engine.Rendering.Material? material, long frame)
    {
        if (material is null)
            return;
        if (material.Texture is not null)
            textures.Get(material.Texture);
        if (material.PaintMask is { } mask)
            paintMasks.Get(mask, frame);
        shader.Prepare(material.Texture is not null, material.Shading != ShadingMode.Unlit, material.PaintMask is not null);
    }
}

using System.Numerics;
using Quorvel.Engine.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>The loaded mesh shader with the places of its uniforms, and a Raylib material that uses it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _baseColor;
    private readonly int _uvTransform;
    private readonly int _surface;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _highlights;
    private readonly int _filmColor;
    private readonly int _paintMode;
    private Raylib_cs.Material _material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The mesh shader did not compile; the graphics driver lacks GLSL 3.30.");
        _baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _highlights = Raylib.GetShaderLocation(Shader, "highlights");
        _filmColor = Raylib.GetShaderLocation(Shader, "filmColor");
        _paintMode = Raylib.GetShaderLocation(Shader, "paintMode");
        // Raylib binds a material's second map to "texture1", where the shader reads a paint mask.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(Shader, "texture1");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The scene-wide values: light, camera position, fog and highlights.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, RenderSettings settings)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogParams, new Vector3(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f), settings.FogStrength), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _highlights, new Vector3(settings.RimStrength, settings.SpecularStrength, MathF.Max(1f, settings.Shininess)), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Draws an uploaded mesh with a model matrix (engine convention) and the look of a material; with a paint
    /// mask, a film of <paramref name="film"/> covers it where the mask is unpainted.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model, Texture2D texture, Vector4 color, Vector2 tiling, Vector2 offset, bool unlit, float emission, bool opaque,
        Texture2D? paintMask = null, Vector4 film = default)
    {
        Raylib.SetShaderValue(Shader, _paintMode, paintMask is null ? 0f : 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _filmColor, film, ShaderUniformDataType.Vec4);
        // Without a mask the second map is the default white texel: all clean, no film.
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = paintMask ?? _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        Raylib.SetShaderValue(Shader, _baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _uvTransform, new Vector4(tiling, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _surface, new Vector3(unlit ? 1f : 0f, emission, opaque ? 1f : 0f), ShaderUniformDataType.Vec3);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(mesh, _material, model.ToRaylib());
    }

    public void Dispose()
    {
        // The material's default texture belongs to Raylib; only the shader is ours to unload.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(Shader);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// One compiled variant of the mesh shader with the places of its uniforms and the values last sent to them:
/// a value that did not change since the last draw with this variant is not sent again.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly int _baseColor;
    private readonly int _uvTransform;
    private readonly int _surface;
    private readonly int _filmColor;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogParams;
    private readonly int _highlights;
    private readonly int _viewProjection;
    private int _sceneVersion;
    private Vector4 _lastColor;
    private Vector4 _lastUv;
    private Vector3 _lastSurface;
    private Vector4 _lastFilm;
    private bool _surfaceSent;

    public ShaderProgram(ShaderVariant variant)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.VertexFor(variant), LitShaderSource.FragmentFor(variant));
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The mesh shader did not compile; the graphics driver lacks GLSL 3.30.");
        _baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        _surface = Raylib.GetShaderLocation(Shader, "surface");
        _filmColor = Raylib.GetShaderLocation(Shader, "filmColor");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _highlights = Raylib.GetShaderLocation(Shader, "highlights");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        InstanceLocation = variant.Instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        if (variant.Instanced && InstanceLocation < 0)
            throw new InvalidOperationException("The instanced mesh shader has no place for its copies' matrices.");
        // Raylib binds a material's second map to "texture1", where the painted variant reads its mask.
        Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib.GetShaderLocation(Shader, "texture1");
    }

    public Shader Shader { get; }

    /// <summary>The first of the four attribute places of an instanced variant's per-copy matrix; -1 for the others.</summary>
    public int InstanceLocation { get; }

    /// <summary>Sends the camera's view and projection (Raylib's order) to an instanced variant; it must be in use.</summary>
    public void SetViewProjection(Matrix4x4 viewProjection)
    {
        if (_viewProjection >= 0)
            Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
    }

    /// <summary>Sends the scene's values if they changed since this variant last drew (a new version).</summary>
    public void SetScene(in SceneValues scene, int version)
    {
        if (version == _sceneVersion)
            return;
        _sceneVersion = version;
        Set(_lightDirection, scene.LightDirection);
        Set(_lightColor, scene.LightColor);
        Set(_ambientColor, scene.Ambient);
        Set(_viewPosition, scene.ViewPosition);
        Set(_fogColor, scene.FogColor);
        Set(_fogParams, scene.Fog);
        Set(_highlights, scene.Highlights);
    }

    /// <summary>Sends a surface's colour, texture placement, emission and opacity, and film colour, where they changed.</summary>
    public void SetSurface(Vector4 color, Vector4 uvTransform, Vector3 surface, Vector4 film)
    {
        if (!_surfaceSent || color != _lastColor)
            Set(_baseColor, _lastColor = color);
        if (!_surfaceSent || uvTransform != _lastUv)
            Set(_uvTransform, _lastUv = uvTransform);
        if (!_surfaceSent || surface != _lastSurface)
            Set(_surface, _lastSurface = surface);
        if (!_surfaceSent || film != _lastFilm)
            Set(_filmColor, _lastFilm = film);
        _surfaceSent = true;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void Set(int location, Vector4 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }
}

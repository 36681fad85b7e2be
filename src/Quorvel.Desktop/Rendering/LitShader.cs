using System.Numerics;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The mesh shader in its variants (<see cref="ShaderVariant"/>), each compiled the first time a surface needs it,
/// and a Raylib material that draws with the chosen one. Values are sent to a variant only when they changed.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly ShaderProgram?[] _programs = new ShaderProgram?[ShaderVariant.Count];
    private Raylib_cs.Material _material;
    private SceneValues _scene;
    private int _sceneVersion;

    public LitShader()
    {
        // The plainest variant is compiled now, so a driver without GLSL 3.30 is found when the renderer loads.
        _ = Program(default);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>The scene-wide values: light, camera position, fog and highlights; sent to each variant as it draws.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, RenderSettings settings)
    {
        var scene = new SceneValues(lightDirection, lightColor, ambient, viewPosition, fogColor,
            new Vector3(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f), settings.FogStrength),
            new Vector3(settings.RimStrength, settings.SpecularStrength, MathF.Max(1f, settings.Shininess)));
        if (scene == _scene && _sceneVersion > 0)
            return;
        _scene = scene;
        _sceneVersion++;
    }

    /// <summary>
    /// Draws an uploaded mesh with a model matrix (engine convention) and the look of a material; with a paint
    /// mask, a film of <paramref name="film"/> covers it where the mask is unpainted. A null texture is plain white.
    /// <paramref name="lightPerVertex"/> works the light out at the mesh's corners (for small, finely divided shapes,
    /// where it looks the same and costs far less) instead of at every pixel.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 model, Texture2D? texture, Vector4 color, Vector2 tiling, Vector2 offset, bool unlit, float emission, bool opaque,
        Texture2D? paintMask = null, Vector4 film = default, bool lightPerVertex = false)
    {
        bool painted = !unlit && paintMask is not null;
        var program = Program(new ShaderVariant(texture is not null, !unlit, painted, !unlit && !painted && lightPerVertex));
        program.SetScene(_scene, _sceneVersion);
        program.SetSurface(color, new Vector4(tiling, offset.X, offset.Y), new Vector3(0f, emission, opaque ? 1f : 0f), film);
        _material.Shader = program.Shader;
        // Raylib binds every map the material has; those the variant does not read stay at the default white texel.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? white;
        _material.Maps[(int)MaterialMapIndex.Specular].Texture = paintMask ?? white;
        Raylib.DrawMesh(mesh, _material, model.ToRaylib());
    }

    /// <summary>Copies one instanced call draws at most; more are drawn in several calls.</summary>
    public const int MaxInstances = 256;

    private uint _instanceBuffer;

    /// <summary>
    /// Draws copies of one uploaded solid mesh in one call, each placed by its model matrix (engine convention), all
    /// with the same look: the GL's work for each draw call is paid once for them all. Lit per corner or per pixel
    /// as <paramref name="lightPerVertex"/> says; a mesh with a paint mask is not drawn this way.
    /// </summary>
    public void DrawInstanced(Raylib_cs.Mesh mesh, ReadOnlySpan<Matrix4x4> models, Matrix4x4 viewProjection, Texture2D? texture, Vector4 color, Vector2 tiling, Vector2 offset,
        bool unlit, float emission, bool lightPerVertex)
    {
        var program = Program(new ShaderVariant(texture is not null, !unlit, Painted: false, !unlit && lightPerVertex, Instanced: true));
        program.SetScene(_scene, _sceneVersion);
        program.SetSurface(color, new Vector4(tiling, offset.X, offset.Y), new Vector3(0f, emission, 1f), default);
        if (_instanceBuffer == 0)
            _instanceBuffer = Rlgl.LoadVertexBuffer(null, MaxInstances * sizeof(Matrix4x4), true);
        Rlgl.EnableShader(program.Shader.Id);
        program.SetViewProjection(viewProjection);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        uint first = (uint)program.InstanceLocation;
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(first + column);
            Rlgl.SetVertexAttribute(first + column, 4, GlFloat, false, sizeof(Matrix4x4), (int)column * 4 * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(first + column, 1);
        }
        for (int start = 0; start < models.Length; start += MaxInstances)
        {
            int count = Math.Min(MaxInstances, models.Length - start);
            // The engine's row-vector matrices laid out in memory are the GL's column-vector ones.
            fixed (Matrix4x4* data = &models[start])
                Rlgl.UpdateVertexBuffer(_instanceBuffer, data, count * sizeof(Matrix4x4), 0);
            if (mesh.Indices != null)
                Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
            else
                Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }
        // The copies' attributes are switched off again, so the mesh drawn singly reads none of them.
        for (uint column = 0; column < 4; column++)
            Rlgl.DisableVertexAttribute(first + column);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private const int GlFloat = 0x1406;

    /// <summary>
    /// Compiles ahead the programs a material of these kinds is drawn with (lit at its pixels or its corners, alone
    /// or in copies).
    /// </summary>
    public void Prepare(bool textured, bool lit, bool painted)
    {
        painted = lit && painted;
        Program(new ShaderVariant(textured, lit, painted));
        if (lit && !painted)
            Program(new ShaderVariant(textured, lit, painted, LitPerVertex: true));
        // Copies of a mesh drawn in one call have variants of their own (a surface with a paint mask is drawn alone).
        if (!painted)
            Program(new ShaderVariant(textured, lit, painted, Instanced: true));
        if (lit && !painted)
            Program(new ShaderVariant(textured, lit, painted, LitPerVertex: true, Instanced: true));
    }

    private ShaderProgram Program(ShaderVariant variant) => _programs[variant.Index] ??= new ShaderProgram(variant);

    public void Dispose()
    {
        // The material's default texture belongs to Raylib, and its shader is one of ours.
        Raylib.MemFree(_material.Maps);
        foreach (var program in _programs)
            program?.Dispose();
        if (_instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
    }
}

/// <summary>The values every surface of a frame shares.</summary>
internal readonly record struct SceneValues(Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, Vector3 ViewPosition, Vector3 FogColor, Vector3 Fog, Vector3 Highlights);

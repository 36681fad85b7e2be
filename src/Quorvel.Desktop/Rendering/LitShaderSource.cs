/*
 * Assembles GLSL text for the mesh shader from a ShaderVariant, whose flags become #define lines
 * placed ahead of fixed shader bodies. LitShader picks a variant for each draw, uses its Index as
 * a slot in its program array, and builds a ShaderProgram there the first time that slot is
 * needed. The vertex and fragment text of one program must come from the same variant, because the
 * outputs of one stage are matched by name to the inputs of the other. The lighting formula stands
 * both in the vertex body and in the per-pixel fragment body, so a change to one has to be made in
 * the other, or a surface changes its look when it switches variant.
 */
namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The GLSL 3.30 source of the mesh shader (lit, unlit, emissive and blended alike), built in variants: the software
/// GL runs both sides of every branch for every pixel, so what a surface does not use (its texture, its lighting,
/// a paint mask) is left out of its variant instead of being skipped by a uniform.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The fragment source of one variant: the shared body with the variant's switches defined before it.</summary>
    public static string FragmentFor(ShaderVariant variant)
    {
        // GLSL allows only comments and white space before #version, so it opens the text; the
        // switches come next because the preprocessor must meet them before the #ifdef lines of
        // the body. A textured, lit variant yields the version line, TEXTURED, LIT, then the body.
        var defines = new System.Text.StringBuilder("#version 330\n");
        // Both fragment bodies test this switch. Without it the albedo is baseColor alone and
        // texture0 is never sampled, so whatever texture is bound has no effect on the result.
        if (variant.Textured)
            defines.Append("#define TEXTURED\n");
        // Only the per-pixel body tests LIT; the per-corner body multiplies by vertexLighting
        // regardless. LitPerVertex therefore has to come with Lit, which LitShader ensures by
        // setting it only for surfaces that are not unlit.
        if (variant.Lit)
            defines.Append("#define LIT\n");
        // The film code sits inside the LIT block of the per-pixel body and is absent from the
        // per-corner one. Painted without Lit, or together with LitPerVertex, would show no film,
        // so LitShader drops Painted for unlit surfaces and does not light painted ones per
        // corner.
        if (variant.Painted)
            defines.Append("#define PAINTED\n");
        // The per-corner body reads vertexLighting, vertexGloss and vertexFog, which the vertex
        // source writes only when VertexFor defines LIGHT_PER_VERTEX from this same flag.
        // Instanced is not consulted here: it changes how vertices are placed, not how pixels are
        // coloured.
        return defines.Append(variant.LitPerVertex ? VertexLitFragment : Fragment).ToString();
    }

    /// <summary>
    /// The vertex source of one variant: with the light worked out per corner, or handed on for each pixel; placed by
    /// a model matrix sent for the draw, or, instanced, by each copy's own matrix read as a vertex attribute.
    /// </summary>
    public static string VertexFor(ShaderVariant variant) =>
        "#version 330\n" + (variant.LitPerVertex ? "#define LIGHT_PER_VERTEX\n" : "") + (variant.Instanced ? "#define INSTANCED\n" : "") + Vertex;

    /// <summary>
    /// The mat4 attribute takes four consecutive locations, which LitShader.DrawInstanced fills
    /// column by column. Copies bring no normal matrix, so the inverse transpose is worked out per
    /// vertex, keeping normals perpendicular under uneven scaling; a model matrix with a zero scale
    /// has no inverse. With tiling 2 and offset 0, a v of 0.1 becomes 0.2 and is then flipped to
    /// 0.8, while the mask coordinate stays 0.1. The wrap term gives 0.75 of the light's colour
    /// facing it, 0.2375 side on and none facing away, where the ambient part remains.
    /// </summary>
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        #ifdef INSTANCED
        in mat4 instanceTransform;   // each copy's model matrix
        uniform mat4 viewProjection;
        #else
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 uvTransform; // tiling in xy, offset in zw

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec2 fragMaskCoord;

        #ifdef LIGHT_PER_VERTEX
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogParams;
        uniform vec3 highlights;
        out vec3 vertexLighting;   // what multiplies the surface's colour
        out vec3 vertexGloss;      // the highlight and the rim light, added on top
        out float vertexFog;

        // The same light as the per-pixel shader's, at a corner of a small, finely divided shape.
        void light(vec3 position, vec3 n)
        {
            vec3 toLight = normalize(-lightDirection);
            vec3 toView = normalize(viewPosition - position);
            float facing = dot(n, toLight);
            float wrap = clamp(facing * 0.5 + 0.5, 0.0, 1.0);
            vertexLighting = ambientColor * 0.62 + lightColor * (wrap * wrap * 0.55 + wrap * 0.2);
            vec3 halfway = normalize(toLight + toView);
            float specular = pow(max(dot(n, halfway), 0.0), highlights.z) * highlights.y * smoothstep(0.0, 0.25, facing);
            float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * highlights.x * (0.35 + 0.65 * wrap);
            vertexGloss = lightColor * specular + mix(lightColor, vec3(1.0), 0.5) * rim;
            vertexFog = smoothstep(fogParams.x, fogParams.y, length(viewPosition - position)) * fogParams.z;
        }
        #endif

        void main()
        {
            // A paint mask lies over the surface's own texture space, whatever the material's tiling.
            fragMaskCoord = vertexTexCoord;
        #ifdef INSTANCED
            fragPosition = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = viewProjection * vec4(fragPosition, 1.0);
        #else
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Pictures are stored top row first, and their top is at v = 1.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
        #ifdef LIGHT_PER_VERTEX
            light(fragPosition, fragNormal);
        #endif
        }
        """;

    /// <summary>The fragment body of a lit surface whose light was worked out per corner.</summary>
    private const string VertexLitFragment = """
        in vec2 fragTexCoord;
        in vec3 vertexLighting;
        in vec3 vertexGloss;
        in float vertexFog;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 fogColor;
        uniform vec3 surface;         // unused, emission, opaque (0 or 1)

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor;
        #else
            vec4 albedo = baseColor;
        #endif
            vec3 color = albedo.rgb * vertexLighting + vertexGloss;
            color = mix(color, albedo.rgb, surface.y) + albedo.rgb * surface.y * 0.35;
            color = mix(color, fogColor, vertexFog);
            finalColor = vec4(color, surface.z > 0.5 ? 1.0 : albedo.a);
        }
        """;

    /// <summary>
    /// The painted block replaces the colour computed just before it, so the rim and specular
    /// strengths do not reach painted surfaces. It adds up layers in premultiplied form, then
    /// divides by alpha, with a floor of 0.0001 against division by zero, since emission and fog
    /// expect plain colour. With film opacity 0.8, smudge 1 and paint 0, film is 0.8, and glass of
    /// alpha 0.3 becomes 0.3 * 0.2 + 0.8 = 0.86 before gloss; from paint 0.8 upward the film is
    /// gone. smoothstep needs fog end above start, which LitShader.SetScene guarantees by at least
    /// 0.01.
    /// </summary>
    private const string Fragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec2 fragMaskCoord;

        uniform sampler2D texture0;
        uniform sampler2D texture1;   // paint mask: 0 under the film, 1 wiped clean; its second channel (read as
                                      // alpha) the film's smudged density
        uniform vec4 filmColor;       // the film's colour and opacity
        uniform vec4 baseColor;
        uniform vec3 lightDirection;  // the way the light travels
        uniform vec3 lightColor;      // colour times intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;       // start, end, strength
        uniform vec3 highlights;      // rim strength, specular strength, shininess
        uniform vec3 surface;         // unused, emission, opaque (0 or 1)

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor;
        #else
            vec4 albedo = baseColor;
        #endif
            vec3 color = albedo.rgb;
            float alpha = surface.z > 0.5 ? 1.0 : albedo.a;
        #ifdef LIT
            {
                vec3 n = normalize(fragNormal);
                vec3 toLight = normalize(-lightDirection);
                vec3 toView = normalize(viewPosition - fragPosition);
                float facing = dot(n, toLight);
                // Half-Lambert: the shaded side keeps its form instead of going flat black.
                float wrap = clamp(facing * 0.5 + 0.5, 0.0, 1.0);
                vec3 lighting = ambientColor * 0.62 + lightColor * (wrap * wrap * 0.55 + wrap * 0.2);
                vec3 halfway = normalize(toLight + toView);
                float specular = pow(max(dot(n, halfway), 0.0), highlights.z) * highlights.y * smoothstep(0.0, 0.25, facing);
                float rim = pow(1.0 - max(dot(n, toView), 0.0), 3.0) * highlights.x * (0.35 + 0.65 * wrap);
                color = albedo.rgb * lighting + lightColor * specular + mix(lightColor, vec3(1.0), 0.5) * rim;
        #ifdef PAINTED
                {
                    // Glass in layers, bottom up: the glass's own tint, the film where no paint wiped it, then the
                    // gloss of the light and the sky on top, which shows every bump's shape.
                    vec4 mask = texture(texture1, fragMaskCoord);
                    float paint = mask.r;
                    float smudge = mask.a;
                    float film = filmColor.a * (0.8 + 0.2 * smudge) * (1.0 - smoothstep(0.2, 0.8, paint));
                    // The film takes the light by its slope, so the bubbles in it show a lit and a shaded side.
                    vec3 filmLit = filmColor.rgb * (ambientColor * 0.7 + lightColor * (wrap * wrap * 0.55 + 0.08));
                    vec3 premultiplied = albedo.rgb * lighting * alpha * (1.0 - film) + filmLit * film;
                    alpha = alpha * (1.0 - film) + film;
                    float clean = smoothstep(0.2, 0.8, paint);
                    float sharp = pow(max(dot(n, halfway), 0.0), 90.0) * 1.4;
                    float sheen = pow(max(dot(n, halfway), 0.0), 10.0) * 0.22;
                    float fresnel = pow(1.0 - max(dot(n, toView), 0.0), 4.0);
                    vec3 sky = mix(fogColor, vec3(1.0), 0.45);
                    vec3 gloss = lightColor * (sharp + sheen) * smoothstep(-0.1, 0.3, facing) * (0.7 + 0.3 * clean)
                        + sky * fresnel * (0.35 + 0.35 * clean);
                    // A faint bright line where the brush pushed the film aside.
                    float edge = smoothstep(0.1, 0.45, paint) * (1.0 - smoothstep(0.45, 0.9, paint));
                    gloss += filmColor.rgb * edge * filmColor.a * 0.3;
                    // Wiped glass is a touch brighter than the glass around it: it looks freshly cleaned.
                    gloss += lightColor * clean * filmColor.a * 0.07;
                    premultiplied += gloss;
                    alpha = clamp(alpha + dot(gloss, vec3(0.3333)), 0.0, 1.0);
                    color = premultiplied / max(alpha, 0.0001);
                }
        #endif
            }
        #endif
            // Emission pulls the surface toward its own colour and past it, so glows stay bright in shade.
            color = mix(color, albedo.rgb, surface.y) + albedo.rgb * surface.y * 0.35;
            float distance = length(viewPosition - fragPosition);
            float fog = smoothstep(fogParams.x, fogParams.y, distance) * fogParams.z;
            color = mix(color, fogColor, fog);
            finalColor = vec4(color, surface.z > 0.5 ? 1.0 : alpha);
        }
        """;
}

/// <summary>
/// Which parts of the mesh shader a surface needs: its texture, the light, and the film of a paint mask; and whether
/// it draws many copies of one mesh in one call, each placed by its own matrix.
/// </summary>
internal readonly record struct ShaderVariant(bool Textured, bool Lit, bool Painted, bool LitPerVertex = false, bool Instanced = false)
{
    /// <summary>
    /// Two to the power of the five flags, and the length of LitShader's program array. A sixth
    /// flag needs 64 here and a bit of 32 in Index; otherwise indices run past the end of that
    /// array.
    /// </summary>
    public const int Count = 32;

    /// <summary>
    /// Each flag owns one bit, so no two variants share a slot; if they did, the program compiled
    /// first would be used for both. Textured, lit and instanced gives 1 + 2 + 16 = 19, all flags
    /// give 31, and the default variant is 0, the one LitShader's constructor compiles.
    /// </summary>
    public int Index => (Textured ? 1 : 0) | (Lit ? 2 : 0) | (Painted ? 4 : 0) | (LitPerVertex ? 8 : 0) | (Instanced ? 16 : 0);
}

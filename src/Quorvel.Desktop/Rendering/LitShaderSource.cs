namespace Quorvel.Desktop.Rendering;

/// <summary>The GLSL 3.30 source of the one shader every mesh is drawn with (lit, unlit, emissive and blended alike).</summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform; // tiling in xy, offset in zw

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Pictures are stored top row first, and their top is at v = 1.
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;

        uniform sampler2D texture0;
        uniform vec4 baseColor;
        uniform vec3 lightDirection;  // the way the light travels
        uniform vec3 lightColor;      // colour times intensity
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;       // start, end, strength
        uniform vec3 highlights;      // rim strength, specular strength, shininess
        uniform vec3 surface;         // unlit (0 or 1), emission, opaque (0 or 1)

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor;
            vec3 color = albedo.rgb;
            if (surface.x < 0.5)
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
            }
            // Emission pulls the surface toward its own colour and past it, so glows stay bright in shade.
            color = mix(color, albedo.rgb, surface.y) + albedo.rgb * surface.y * 0.35;
            float distance = length(viewPosition - fragPosition);
            float fog = smoothstep(fogParams.x, fogParams.y, distance) * fogParams.z;
            color = mix(color, fogColor, fog);
            finalColor = vec4(color, surface.z > 0.5 ? 1.0 : albedo.a);
        }
        """;
}

/*
 * GLSL text for two stages meant to be linked together: Vertex passes on world position, normal
 * and scaled texture coordinates under the names Fragment reads. LitShader finds uniforms and the
 * instance attribute by name, so a rename here must be made there too. MergedShapes repeats the
 * lighting, tint and fog sums on the CPU, so a changed formula must change there as well or merged
 * shapes will look different.
 */
namespace Lanehold.Desktop;

/// <summary>
/// Our one world shader: a directional light plus ambient, the material's tint and added colours, its
/// emission (through the emission map), and linear fog by distance from the camera. Instanced: each
/// instance brings its model matrix.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The material and scene uniforms, shared with <see cref="VertexLitShaderSource"/> so one setup serves both.</summary>
    public const string Uniforms =
        """
        uniform vec4 baseColor;
        uniform vec4 tintColor;
        uniform vec4 colorAdd;
        uniform vec4 emissionColor;
        uniform int unlit;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        """;

    /// <summary>
    /// The instance matrix is applied first, so mvp must hold only view and projection. Example for
    /// the normals: a scale of 2 along x gives the columns (1,0,0), (0,2,0) and (0,0,2), which turn
    /// the normal (1,1,0) into (1,2,0), still square to the stretched surface.
    /// </summary>
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform vec2 mainTextureScale;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose up to scale, from three cross products: an inverse per vertex is
            // the dearest line of the frame on a software renderer. The sign of the determinant keeps
            // a mirrored part's normals pointing out; the fragment shader normalises the length.
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            vec3 bc = cross(b, c);
            mat3 normalMatrix = mat3(bc, cross(c, a), cross(a, b));
            fragNormal = normalMatrix * vertexNormal * sign(dot(a, bc));
            fragTexCoord = vertexTexCoord * mainTextureScale;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The light direction must have unit length, as it is not normalised here. The squared wrap
    /// gives full light when facing it, 0.25 side-on and 0 facing away. Added colour and emission
    /// come after light and tint, so neither dims them, but fog still covers them. With fog from 10
    /// to 30, a distance of 15 keeps 0.75 of the colour; the max avoids dividing by zero when both
    /// ends are equal. Fog leaves alpha alone.
    /// </summary>
    public const string Fragment =
        $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;

        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        {{LitShaderSource.Uniforms}}

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * baseColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                // Half-Lambert keeps the shaded side readable instead of a flat ambient blob.
                float wrap = dot(n, -lightDirection) * 0.5 + 0.5;
                color = albedo.rgb * (ambientColor + lightColor * wrap * wrap);
            }
            vec3 emission = emissionColor.rgb * texture(emissionMap, fragTexCoord).rgb;
            color = color * tintColor.rgb + colorAdd.rgb + emission;
            if (fogEnabled != 0)
            {
                float d = distance(fragPosition, cameraPosition);
                float keep = clamp((fogEnd - d) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                color = mix(fogColor, color, keep);
            }
            finalColor = vec4(color, albedo.a * tintColor.a);
        }
        """;
}

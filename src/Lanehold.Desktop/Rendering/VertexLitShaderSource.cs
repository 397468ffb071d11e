namespace Lanehold.Desktop;

/// <summary>
/// The world shader's light, tint, emission and fog worked out once per vertex, for untextured shapes
/// only a few pixels wide: across so few pixels the interpolated colour matches the per-pixel one, and
/// on a software renderer the fragment stage is where a crowd's frame goes, so here it only passes the
/// colour on. Same uniforms as <see cref="LitShaderSource"/>, so one material setup serves both.
/// </summary>
internal static class VertexLitShaderSource
{
    public const string Vertex =
        $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;

        uniform mat4 mvp;
        {{LitShaderSource.Uniforms}}

        out vec4 fragColor;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 color = baseColor.rgb;
            if (unlit == 0)
            {
                // The same normal and half-Lambert terms as the per-pixel shader.
                vec3 a = instanceTransform[0].xyz;
                vec3 b = instanceTransform[1].xyz;
                vec3 c = instanceTransform[2].xyz;
                vec3 bc = cross(b, c);
                mat3 normalMatrix = mat3(bc, cross(c, a), cross(a, b));
                vec3 n = normalize(normalMatrix * vertexNormal * sign(dot(a, bc)));
                float wrap = dot(n, -lightDirection) * 0.5 + 0.5;
                color = color * (ambientColor + lightColor * wrap * wrap);
            }
            // Untextured: the emission map is the white default, so the emission adds as it stands.
            color = color * tintColor.rgb + colorAdd.rgb + emissionColor.rgb;
            if (fogEnabled != 0)
            {
                float d = distance(world.xyz, cameraPosition);
                float keep = clamp((fogEnd - d) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                color = mix(fogColor, color, keep);
            }
            fragColor = vec4(color, baseColor.a * tintColor.a);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;

        void main()
        {
            finalColor = fragColor;
        }
        """;
}

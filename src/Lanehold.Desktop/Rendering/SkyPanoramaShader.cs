namespace Lanehold.Desktop;

/// <summary>
/// Wraps a sky panorama around the camera: each pixel looks up the direction it sees, by compass
/// bearing across the texture's width and by height above the horizon down its height (the zenith at
/// the top row, the horizon across the middle, straight down at the bottom).
/// </summary>
internal static class SkyPanoramaShader
{
    public const string Fragment =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 halfExtent;

        out vec4 finalColor;

        const float PI = 3.14159265;

        void main()
        {
            vec2 ndc = vec2(fragTexCoord.x * 2.0 - 1.0, 1.0 - fragTexCoord.y * 2.0);
            vec3 dir = normalize(cameraForward + cameraRight * ndc.x * halfExtent.x + cameraUp * ndc.y * halfExtent.y);
            float bearing = atan(dir.x, dir.z);
            float height = asin(clamp(dir.y, -1.0, 1.0));
            vec2 uv = vec2(bearing / (2.0 * PI) + 0.5, 0.5 - height / PI);
            // Level 0 always: the bearing jumps at the seam, which would otherwise pick a tiny mip there.
            finalColor = vec4(textureLod(texture0, uv, 0.0).rgb, 1.0);
        }
        """;
}

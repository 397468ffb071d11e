using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Desktop;

/// <summary>
/// The light and fog a camera's frame is drawn under, worked out once: the world shaders take it as
/// uniforms and the merged small shapes light their vertices with it on the CPU, so both agree.
/// </summary>
internal readonly record struct SceneLight(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    Vector3 CameraPosition,
    bool Fog,
    Vector3 FogColor,
    float FogStart,
    float FogEnd)
{
    public static SceneLight Of(WorldRenderSettings settings, Light? sun, Vector3 camera) => new(
        sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f)),
        sun != null ? RaylibSpace.ToVector3(sun.color) * sun.intensity : Vector3.Zero,
        RaylibSpace.ToVector3(settings.ambientLight),
        camera,
        settings.fog,
        RaylibSpace.ToVector3(settings.fogColor),
        settings.fogStartDistance,
        settings.fogEndDistance);
}

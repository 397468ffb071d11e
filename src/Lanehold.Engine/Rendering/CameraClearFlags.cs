namespace Lanehold.Engine;

/// <summary>What a camera paints behind its objects before drawing them.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of the scene's render settings.</summary>
    Skybox,

    /// <summary>The camera's <see cref="Camera.clearColor"/>.</summary>
    SolidColor,

    /// <summary>Nothing: draws over what earlier cameras drew (overlays).</summary>
    Nothing,
}

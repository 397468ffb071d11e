/*
 * Compiles a vertex and fragment pair, looks up its uniforms by name once, and then writes scene
 * and material values to them. SetScene and SetMaterial must both have run before a draw with
 * DrawMaterial, and SetMaterial again whenever the material changes. Numbers go straight into the
 * GL program and stay there until overwritten; textures wait in the material's maps until raylib
 * binds them for the draw.
 */
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Lanehold.Desktop;

/// <summary>A loaded world shader, its uniform locations and the one raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// A location is -1 when the program has no such active uniform, and GL ignores values sent to
    /// -1, so a misspelt name fails silently.
    /// </summary>
    private readonly int baseColor, tintColor, colorAdd, emissionColor, unlit, textureScale;
    private readonly int lightDirection, lightColor, ambientColor, cameraPosition;
    private readonly int fogEnabled, fogColor, fogStart, fogEnd;
    /// <summary>
    /// DrawMaterial returns a copy of this struct, but Maps is a pointer, so a copy taken earlier
    /// still sees the textures SetMaterial stores later.
    /// </summary>
    private RlMaterial drawMaterial;

    public LitShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The world shader failed to compile; see the raylib log above.");
        }
        // raylib feeds instance matrices to the attribute found at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        // For an instanced draw this matrix carries no instance transform; the vertex stage has to
        // apply that itself first.
        Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
        // raylib binds each material map to the sampler found at its slot; ours are the main texture and the emission map.
        Shader.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Shader, "emissionMap");
        baseColor = Raylib.GetShaderLocation(Shader, "baseColor");
        tintColor = Raylib.GetShaderLocation(Shader, "tintColor");
        colorAdd = Raylib.GetShaderLocation(Shader, "colorAdd");
        emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        textureScale = Raylib.GetShaderLocation(Shader, "mainTextureScale");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        fogEnabled = Raylib.GetShaderLocation(Shader, "fogEnabled");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogStart = Raylib.GetShaderLocation(Shader, "fogStart");
        fogEnd = Raylib.GetShaderLocation(Shader, "fogEnd");
        drawMaterial = Raylib.LoadMaterialDefault();
        // Replaces raylib's default shader, so that drawing with this material runs our program
        // and reads the slots filled above.
        drawMaterial.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Reused for every draw; only its texture and our uniforms change between batches.</summary>
    public RlMaterial DrawMaterial => drawMaterial;

    /// <summary>
    /// The direction is the way the light travels, as LitShaderSource negates it to point towards
    /// the light. The fog switch goes over as 1 or 0 because the uniform is an int.
    /// </summary>
    public void SetScene(in SceneLight scene)
    {
        Raylib.SetShaderValue(Shader, lightDirection, scene.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, scene.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, scene.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, cameraPosition, scene.CameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogEnabled, scene.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, fogColor, scene.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogStart, scene.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogEnd, scene.FogEnd, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Overwrites the previous material's values, so a batch must be drawn before this is called
    /// for the next one.
    /// </summary>
    public void SetMaterial(Engine.Material material, Texture2D texture, Texture2D emissionMap)
    {
        Raylib.SetShaderValue(Shader, baseColor, RaylibSpace.ToVector(material.color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, tintColor, RaylibSpace.ToVector(material.tintColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, colorAdd, RaylibSpace.ToVector(material.colorAdd), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionColor, RaylibSpace.ToVector(material.emissionColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, unlit, material.unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, textureScale, material.mainTextureScale, ShaderUniformDataType.Vec2);
        // raylib finds the main sampler by its own default name, texture0, which is why the
        // constructor sets a slot only for the emission map.
        drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        drawMaterial.Maps[(int)MaterialMapIndex.Emission].Texture = emissionMap;
    }

    /// <summary>
    /// Leaves the textures given to SetMaterial to whoever loaded them; DrawMaterial must not be
    /// drawn with afterwards.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}

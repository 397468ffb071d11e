using System.Numerics;
using Lanehold.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Lanehold.Desktop;

/// <summary>A loaded world shader, its uniform locations and the one raylib material that carries it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int baseColor, tintColor, colorAdd, emissionColor, unlit, textureScale;
    private readonly int lightDirection, lightColor, ambientColor, cameraPosition;
    private readonly int fogEnabled, fogColor, fogStart, fogEnd;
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
        drawMaterial.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Reused for every draw; only its texture and our uniforms change between batches.</summary>
    public RlMaterial DrawMaterial => drawMaterial;

    public void SetScene(WorldRenderSettings settings, Light? sun, Vector3 camera)
    {
        var direction = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var light = sun != null ? RaylibSpace.ToVector3(sun.color) * sun.intensity : Vector3.Zero;
        Raylib.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, RaylibSpace.ToVector3(settings.ambientLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, cameraPosition, camera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogEnabled, settings.fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, fogColor, RaylibSpace.ToVector3(settings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogStart, settings.fogStartDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogEnd, settings.fogEndDistance, ShaderUniformDataType.Float);
    }

    public void SetMaterial(Engine.Material material, Texture2D texture, Texture2D emissionMap)
    {
        Raylib.SetShaderValue(Shader, baseColor, RaylibSpace.ToVector(material.color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, tintColor, RaylibSpace.ToVector(material.tintColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, colorAdd, RaylibSpace.ToVector(material.colorAdd), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, emissionColor, RaylibSpace.ToVector(material.emissionColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, unlit, material.unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, textureScale, material.mainTextureScale, ShaderUniformDataType.Vec2);
        drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        drawMaterial.Maps[(int)MaterialMapIndex.Emission].Texture = emissionMap;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }
}

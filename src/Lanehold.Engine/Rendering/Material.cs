using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture and the named properties our one lit shader
/// reads. Materials are assets and therefore shared; copy one with <see cref="Material(Material)"/>
/// to change it for a single object or a themed set of props.
/// </summary>
public class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string TintColorProperty = "_TintColor";
    public const string ColorAddProperty = "_ColorAdd";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Base colour, multiplied with the main texture.</summary>
    public Color color = Color.white;

    /// <summary>Path of a texture in content ("textures/Grass"); empty for none.</summary>
    public string mainTexture = "";

    public Vector2 mainTextureScale = Vector2.One;

    /// <summary>Added after lighting, so it glows through fog and shade alike.</summary>
    public Color emissionColor = Color.black;

    /// <summary>Multiplies the lit colour; themes use it to recolour shared props.</summary>
    public Color tintColor = Color.white;

    /// <summary>Added to the lit colour before fog (alpha ignored).</summary>
    public Color colorAdd = Color.clear;

    /// <summary>Skips the directional light and ambient: the colour is shown as it is (fog still applies).</summary>
    public bool unlit;

    private Dictionary<string, Color>? extraColors;
    private Dictionary<string, float>? extraFloats;
    private Dictionary<string, string>? extraTextures;
    private HashSet<string>? keywords;

    public Material()
    {
    }

    /// <summary>A new material with every value of <paramref name="source"/>; later changes to either stay apart.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        AssetPath = "";
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        emissionColor = source.emissionColor;
        tintColor = source.tintColor;
        colorAdd = source.colorAdd;
        unlit = source.unlit;
        extraColors = source.extraColors == null ? null : new Dictionary<string, Color>(source.extraColors);
        extraFloats = source.extraFloats == null ? null : new Dictionary<string, float>(source.extraFloats);
        extraTextures = source.extraTextures == null ? null : new Dictionary<string, string>(source.extraTextures);
        keywords = source.keywords == null ? null : new HashSet<string>(source.keywords);
    }

    /// <summary>True for the shader's own properties and for any property set on this material.</summary>
    public bool HasProperty(string name) => name switch
    {
        ColorProperty or EmissionColorProperty or TintColorProperty or ColorAddProperty or MainTextureProperty => true,
        _ => (extraColors?.ContainsKey(name) ?? false) || (extraFloats?.ContainsKey(name) ?? false) || (extraTextures?.ContainsKey(name) ?? false),
    };

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: color = value; break;
            case EmissionColorProperty: emissionColor = value; break;
            case TintColorProperty: tintColor = value; break;
            case ColorAddProperty: colorAdd = value; break;
            default: (extraColors ??= [])[name] = value; break;
        }
    }

    /// <summary>The colour under <paramref name="name"/>; transparent black when the material has none.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => color,
        EmissionColorProperty => emissionColor,
        TintColorProperty => tintColor,
        ColorAddProperty => colorAdd,
        _ => extraColors != null && extraColors.TryGetValue(name, out var c) ? c : Color.clear,
    };

    public void SetFloat(string name, float value)
    {
        (extraFloats ??= [])[name] = value;
    }

    public float GetFloat(string name) => extraFloats != null && extraFloats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Sets a texture path; "_MainTex" is the main texture. Null or empty clears it.</summary>
    public void SetTexture(string name, string? texturePath)
    {
        if (name == MainTextureProperty)
        {
            mainTexture = texturePath ?? "";
        }
        else
        {
            (extraTextures ??= [])[name] = texturePath ?? "";
        }
    }

    public void EnableKeyword(string keyword)
    {
        (keywords ??= []).Add(keyword);
    }

    public void DisableKeyword(string keyword)
    {
        keywords?.Remove(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keywords?.Contains(keyword) ?? false;
}

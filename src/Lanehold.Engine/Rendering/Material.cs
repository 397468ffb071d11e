using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture and the named properties our one lit shader
/// reads. Materials are assets and therefore shared; copy one with <see cref="Material(Material)"/>
/// to change it for a single object or a themed set of props.
/// </summary>
/// <remarks>
/// Properties are reached by name or, on paths that run every frame, by the id of the name
/// (<see cref="PropertyToID"/>) so nothing hashes a string there. The shader's own properties are
/// plain fields; any other name lives in a small table of its kind.
/// </remarks>
public class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string TintColorProperty = "_TintColor";
    public const string ColorAddProperty = "_ColorAdd";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionMapProperty = "_EmissionMap";

    public static readonly int ColorId = PropertyToID(ColorProperty);
    public static readonly int EmissionColorId = PropertyToID(EmissionColorProperty);
    public static readonly int TintColorId = PropertyToID(TintColorProperty);
    public static readonly int ColorAddId = PropertyToID(ColorAddProperty);
    public static readonly int MainTextureId = PropertyToID(MainTextureProperty);
    public static readonly int EmissionMapId = PropertyToID(EmissionMapProperty);

    /// <summary>Base colour, multiplied with the main texture.</summary>
    public Color color = Color.white;

    /// <summary>Path of a texture in content ("textures/Grass"); empty for none.</summary>
    public string mainTexture = "";

    /// <summary>Repeats of the textures across the surface; a negative component mirrors them.</summary>
    public Vector2 mainTextureScale = Vector2.One;

    /// <summary>Added after lighting, so it glows through fog and shade alike.</summary>
    public Color emissionColor = Color.black;

    /// <summary>Path of a texture that modulates the emission colour (glowing cracks, lit windows); empty for an even glow.</summary>
    public string emissionMap = "";

    /// <summary>Multiplies the lit colour; themes use it to recolour shared props.</summary>
    public Color tintColor = Color.white;

    /// <summary>Added to the lit colour before fog (alpha ignored).</summary>
    public Color colorAdd = Color.clear;

    /// <summary>Skips the directional light and ambient: the colour is shown as it is (fog still applies).</summary>
    public bool unlit;

    // Further properties as designers write them ("colors": { "_SkyColor1": "#8FB8E8" }); moved into
    // the id tables below the first time any property is touched.
    [Serialized] private Dictionary<string, Color>? colors;
    [Serialized] private Dictionary<string, float>? floats;
    [Serialized] private Dictionary<string, string>? textures;

    private Dictionary<int, Color>? extraColors;
    private Dictionary<int, float>? extraFloats;
    private Dictionary<int, string>? extraTextures;
    private HashSet<string>? keywords;

    public Material()
    {
    }

    /// <summary>A new material with every value of <paramref name="source"/>; later changes to either stay apart.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.TakeAuthoredProperties();
        Name = source.Name;
        AssetPath = "";
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        emissionColor = source.emissionColor;
        emissionMap = source.emissionMap;
        tintColor = source.tintColor;
        colorAdd = source.colorAdd;
        unlit = source.unlit;
        extraColors = source.extraColors == null ? null : new Dictionary<int, Color>(source.extraColors);
        extraFloats = source.extraFloats == null ? null : new Dictionary<int, float>(source.extraFloats);
        extraTextures = source.extraTextures == null ? null : new Dictionary<int, string>(source.extraTextures);
        keywords = source.keywords == null ? null : new HashSet<string>(source.keywords);
    }

    /// <summary>The id of a property name: the same for the same name in every run, so it can be kept in a static field.</summary>
    public static int PropertyToID(string name) => Animator.StringToHash(name);

    public bool HasProperty(string name) => HasProperty(PropertyToID(name));

    /// <summary>True for the shader's own properties and for any property set on this material.</summary>
    public bool HasProperty(int id)
    {
        if (IsBuiltIn(id))
        {
            return true;
        }
        TakeAuthoredProperties();
        return (extraColors?.ContainsKey(id) ?? false) || (extraFloats?.ContainsKey(id) ?? false) || (extraTextures?.ContainsKey(id) ?? false);
    }

    public void SetColor(string name, Color value) => SetColor(PropertyToID(name), value);

    public void SetColor(int id, Color value)
    {
        if (id == ColorId)
        {
            color = value;
        }
        else if (id == EmissionColorId)
        {
            emissionColor = value;
        }
        else if (id == TintColorId)
        {
            tintColor = value;
        }
        else if (id == ColorAddId)
        {
            colorAdd = value;
        }
        else
        {
            TakeAuthoredProperties();
            (extraColors ??= [])[id] = value;
        }
    }

    public Color GetColor(string name) => GetColor(PropertyToID(name));

    /// <summary>The colour under <paramref name="id"/>; transparent black when the material has none.</summary>
    public Color GetColor(int id)
    {
        if (id == ColorId)
        {
            return color;
        }
        if (id == EmissionColorId)
        {
            return emissionColor;
        }
        if (id == TintColorId)
        {
            return tintColor;
        }
        if (id == ColorAddId)
        {
            return colorAdd;
        }
        TakeAuthoredProperties();
        return extraColors != null && extraColors.TryGetValue(id, out var c) ? c : Color.clear;
    }

    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        TakeAuthoredProperties();
        (extraFloats ??= [])[id] = value;
    }

    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    public float GetFloat(int id)
    {
        TakeAuthoredProperties();
        return extraFloats != null && extraFloats.TryGetValue(id, out var v) ? v : 0f;
    }

    /// <summary>Sets a texture path; "_MainTex" is the main texture, "_EmissionMap" the emission map. Null or empty clears it.</summary>
    public void SetTexture(string name, string? texturePath) => SetTexture(PropertyToID(name), texturePath);

    public void SetTexture(int id, string? texturePath)
    {
        if (id == MainTextureId)
        {
            mainTexture = texturePath ?? "";
        }
        else if (id == EmissionMapId)
        {
            emissionMap = texturePath ?? "";
        }
        else
        {
            TakeAuthoredProperties();
            (extraTextures ??= [])[id] = texturePath ?? "";
        }
    }

    public string GetTexture(string name) => GetTexture(PropertyToID(name));

    public string GetTexture(int id)
    {
        if (id == MainTextureId)
        {
            return mainTexture;
        }
        if (id == EmissionMapId)
        {
            return emissionMap;
        }
        TakeAuthoredProperties();
        return extraTextures != null && extraTextures.TryGetValue(id, out var t) ? t : "";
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

    private static bool IsBuiltIn(int id) =>
        id == ColorId || id == EmissionColorId || id == TintColorId || id == ColorAddId || id == MainTextureId || id == EmissionMapId;

    private void TakeAuthoredProperties()
    {
        if (colors == null && floats == null && textures == null)
        {
            return;
        }
        // Through the setters, so an authored "_Color" or "_MainTex" lands on its field.
        var authoredColors = colors;
        var authoredFloats = floats;
        var authoredTextures = textures;
        colors = null;
        floats = null;
        textures = null;
        if (authoredColors != null)
        {
            foreach (var (name, value) in authoredColors)
            {
                SetColor(name, value);
            }
        }
        if (authoredFloats != null)
        {
            foreach (var (name, value) in authoredFloats)
            {
                SetFloat(name, value);
            }
        }
        if (authoredTextures != null)
        {
            foreach (var (name, value) in authoredTextures)
            {
                SetTexture(name, value);
            }
        }
    }
}

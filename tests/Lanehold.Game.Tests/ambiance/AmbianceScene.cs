using Lanehold.Engine;
using Lanehold.Game.Ambiance;

namespace Lanehold.Game.Tests.Ambiance;

/// <summary>
/// A fresh world with a theme controller over a catalogue made in code: themes named "T0", "T1", …,
/// and the special materials the test asks for. The controller wakes once the catalogue is complete.
/// </summary>
internal sealed class AmbianceScene
{
    public AmbianceScene(int themeCount = 4, int sectionCount = 1, Action<AmbianceScene>? configure = null)
    {
        World = new World();
        for (var i = 0; i < themeCount; i++)
        {
            Themes.Add(Theme("T" + i));
        }
        Catalogue = new AmbiancesDef { Name = "Ambiances" };
        Catalogue.GetAmbiancesList().AddRange(Themes);
        var holder = new SceneObject("Ambiance");
        holder.SetActive(false);
        Controller = holder.AddComponent<AmbianceController>();
        Controller.ambiancesDef = Catalogue;
        Controller.changeAmbianceSectionCount = sectionCount;
        configure?.Invoke(this);
        holder.SetActive(true);
    }

    public World World { get; }

    public List<AmbianceDef> Themes { get; } = [];

    public AmbiancesDef Catalogue { get; }

    public AmbianceController Controller { get; }

    public WorldRenderSettings Settings => WorldRenderSettings.For(World);

    public static AmbianceDef Theme(string name) => new() { Name = name };

    /// <summary>A reference material registered as special material <paramref name="id"/>; call it from the scene's configure step.</summary>
    public Material AddSpecial(string id, bool flippable = false, string mainTexture = "")
    {
        var reference = new Material { Name = "Ref" + id, mainTexture = mainTexture };
        Catalogue.specialsMatRef.Add(new SpecialMatDef { id = id, materialRef = reference, flippable = flippable });
        return reference;
    }

    public static Texture TextureAt(string path) => new() { Name = path, AssetPath = path };

    /// <summary>A renderer under a new object, woken but not started.</summary>
    public MeshRenderer Prop(string name, int slots = 1)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.additionalMaterials = new Material?[slots - 1];
        return renderer;
    }

    public void Frame() => World.Step(1f / 60);
}

/*
 * Loads the real game content and checks that the authored themes are complete, distinguishable
 * and usable with the authored sections. Two tests read only the definitions; the third opens a
 * match session and builds the sections under the themes, with and without fire, watching the log.
 * The tests share one lazily loaded asset database, and the helpers below gather the themes, the
 * decoration ids and the colour distances they compare.
 */
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Ambiance;
using Lanehold.Game.Battle;
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Ambiance;

/// <summary>The authored themes against the authored props: every id a prop asks for exists, and every theme says something about each one.</summary>
public sealed class AmbianceContentTests
{
    /// <summary>
    /// Static and lazy, so the content is loaded on first use and then reused by the other tests
    /// instead of being read again for each one.
    /// </summary>
    private static readonly Lazy<AssetDatabase> Content = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    private static AmbiancesDef Catalogue => Content.Value.Get<AmbiancesDef>("ambiance/Ambiances");

    /// <summary>
    /// Yields a theme followed directly by its fire variant, if it has one, so that checks on
    /// completeness cover the burning looks too.
    /// </summary>
    private static IEnumerable<AmbianceDef> ThemesAndFireVariants()
    {
        foreach (var theme in Catalogue.GetAmbiancesList())
        {
            yield return theme;
            if (theme.fireAmbiance != null)
            {
                yield return theme.fireAmbiance;
            }
        }
    }

    [Fact]
    public void Five_themes_look_apart_and_two_of_them_can_burn()
    {
        var themes = Catalogue.GetAmbiancesList();
        Assert.True(themes.Count >= 5, $"{themes.Count} themes");
        Assert.True(themes.Count(t => t.fireAmbiance != null) >= 2);
        // Fog and ground are what fills most of the screen: no two themes may share them.
        for (var i = 0; i < themes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a theme with itself, whose
            // distance of 0 would fail; five themes make 10 pairs.
            for (var j = i + 1; j < themes.Count; j++)
            {
                Assert.True(Distance(themes[i].fogColor, themes[j].fogColor) > 0.15f, $"{themes[i].Name} and {themes[j].Name} share a fog");
                Assert.True(GroundsDiffer(themes[i].GetSpecialColor("Ground")!, themes[j].GetSpecialColor("Ground")!),
                    $"{themes[i].Name} and {themes[j].Name} share a ground");
            }
        }
        Assert.All(themes, t => Assert.NotNull(t.thumb));
        Assert.All(themes, t => Assert.NotNull(t.skyPano));
    }

    [Fact]
    public void Every_theme_sets_every_special_material_and_every_decoration_spot()
    {
        // Comparing sets works in both directions: a theme fails for leaving out a catalogue id
        // and also for naming one the catalogue lacks.
        var ids = Catalogue.specialsMatRef.Select(s => s.id).ToHashSet();
        var spots = SpawnerIds();
        // Assert.All passes on an empty collection, so without this check a scan that found no
        // spawners would make the loop below prove nothing about decorations.
        Assert.NotEmpty(spots);
        foreach (var theme in ThemesAndFireVariants())
        {
            // A theme that skipped one would leave the previous theme's colour or decoration behind.
            Assert.Equal(ids, theme.specialColors.Select(c => c.id).ToHashSet());
            Assert.All(spots, id => Assert.NotNull(theme.GetSpecialPrefab(id)));
        }
    }

    [Fact]
    public void Every_section_builds_in_every_theme_without_a_complaint()
    {
        var session = MatchSession.Open(Content.Value, new SessionOptions { Seed = 5, Hud = false, Cards = false });
        var world = session.World;
        var controller = AmbianceController.Instance!;
        var sections = Content.Value.Get<CoreDef>(BattleSetup.CoreDefPath).GetProgression()!.sections;
        // Pooled over all themes and variants because a prop's id needs to be hidden by at least
        // one of them, not by the theme being built.
        var hiddenSomewhere = ThemesAndFireVariants().SelectMany(t => t.hiddenElementsIds).ToHashSet();
        foreach (var theme in Catalogue.GetAmbiancesList())
        {
            foreach (var fire in new[] { false, true })
            {
                controller.ForceAmbiance(theme);
                // The forced theme stays in place while this call sets the fire state. The level
                // is passed back unchanged, and forcing reapplies the look even when the fire flag
                // is the same as before.
                controller.SetLevelIdx(controller.CurrentLevelIdx, fire, true);
                foreach (var section in sections)
                {
                    // A new capture per section ties a complaint to the section and theme named in
                    // the failure message.
                    using var log = Log.Capture();
                    var built = world.Instantiate(section.SceneObject, session.Core.DynamicCont!.Transform);
                    // One frame runs before the log is read, so complaints from the first update
                    // count as well as those from instantiation.
                    world.Step(1f / 60);

                    Assert.True(log.Count(LogLevel.Error) + log.Count(LogLevel.Warning) == 0,
                        $"{section.Name} in {controller.CurrentAmbianceToUse!.Name}: {string.Join(" | ", log.Lines.Select(l => l.Message))}");
                    var hides = new List<AmbianceHide>();
                    // Inactive objects are included because an element hidden by the current theme
                    // may be switched off and must still have its id checked.
                    built.GetComponentsInChildren(hides, includeInactive: true);
                    Assert.All(hides, h => Assert.Contains(h.id, hiddenSomewhere));
                    var meshes = new List<AmbianceSpecialMesh>();
                    built.GetComponentsInChildren(meshes, includeInactive: true);
                    Assert.All(meshes, m => Assert.NotNull(m.optionalCollider!.sharedMesh));
                    world.Destroy(built);
                    // Another frame lets the destroyed section leave the world before the next one
                    // is built.
                    world.Step(1f / 60);
                }
            }
        }
    }

    /// <summary>
    /// Collects the decoration ids from every template in the content, skipping paths that hold
    /// none. The set absorbs ids used by several spawners.
    /// </summary>
    private static HashSet<string> SpawnerIds()
    {
        var ids = new HashSet<string>();
        var spawners = new List<AmbiancePrefabSpawner>();
        foreach (var path in Content.Value.Paths)
        {
            if (Content.Value.TryGetTemplate(path, out var template))
            {
                template.GetComponentsInChildren(spawners, includeInactive: true);
                ids.UnionWith(spawners.Select(s => s.prefabId));
            }
        }
        return ids;
    }

    // Another colour, another texture or another glow all tell two grounds apart.
    private static bool GroundsDiffer(SpecialColorDef a, SpecialColorDef b) =>
        Distance(a.color, b.color) > 0.15f || a.texture != b.texture || Distance(a.colorEmission, b.colorEmission) > 0.15f;

    /// <summary>
    /// Straight-line distance over red, green and blue, with alpha ignored. A difference of 0.1 in
    /// one channel gives 0.1 and fails the 0.15 threshold, while 0.1 in all three gives about 0.173
    /// and passes.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}

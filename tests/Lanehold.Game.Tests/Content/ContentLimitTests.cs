/*
 * Proves that each limited content field accepts its bounds and refuses values beyond them with an
 * exact message. The Rows table drives it: the theory takes each key, LoadError puts a value into
 * that row's JSON and loads it from a temporary folder, and Expected builds the message to compare
 * with. A second test spells out some messages literally, so that they don't depend on Expected. A
 * reflection test keeps the table's keys equal to the set of fields that carry a LimitAttribute,
 * so a new limit needs a new row.
 */
using System.Globalization;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Engine.Tests.Content;

namespace Lanehold.Game.Tests.Content;

/// <summary>
/// Every designer number that sizes a loop or an allocation, loaded from a one-file content folder at
/// its bounds (accepted) and just past them (refused, naming the file and the field).
/// </summary>
public sealed class ContentLimitTests
{
    /// <summary>
    /// Serves both as the source of content types for the loader and as one of the assemblies
    /// scanned for limits.
    /// </summary>
    private static readonly Assembly Game = typeof(Lanehold.Game.Cards.CardDef).Assembly;

    // "@" stands for the value under test; a row with an entry stands for a list of that many entries.
    private static readonly Dictionary<string, Limited> Rows = new()
    {
        ["CardDef.multiply"] = new("cards/Twins.json", Card("'multiply': @"), "multiply", 0, 50),
        ["CardDef.levels"] = new("cards/Twins.json", "{ '$type': 'CardDef', 'levels': @ }", "levels", 1, 100, Entry: "{ 'effectRadius': 1 }"),
        ["CardDef.weightRarety"] = new("cards/Twins.json", Card("'weightRarety': @"), "weightRarety", 0, 1_000_000),
        ["RandomPoolElement`1.weight"] = new("levels/Progression.json", Level("'randomDiffPool': [ { 'element': 2, 'weight': @ } ]"), "levels[0].randomDiffPool[0].weight", 0, 1_000_000),
        ["LevelDef.levelCount"] = new("levels/Progression.json", Level("'levelCount': @"), "levels[0].levelCount", 0, int.MaxValue),
        ["LevelDef.sectionCount"] = new("levels/Progression.json", Level("'sectionCount': @"), "levels[0].sectionCount", 1, 30),
        ["LevelDef.initPlayerCharCount"] = new("levels/Progression.json", Level("'initPlayerCharCount': @"), "levels[0].initPlayerCharCount", 0, 50),
        ["LevelDef.initAiCharCount"] = new("levels/Progression.json", Level("'initAiCharCount': @"), "levels[0].initAiCharCount", 0, 50),
        ["LevelDef.randomDiffPool"] = new("levels/Progression.json", Level("'randomDiffPool': @"), "levels[0].randomDiffPool", 0, 1_000, Entry: "{ 'element': 1 }"),
        ["LevelDef.randomDiffPoolAlt"] = new("levels/Progression.json", Level("'randomDiffPoolAlt': @"), "levels[0].randomDiffPoolAlt", 0, 1_000, Entry: "{ 'element': 1 }"),
        ["CountPoolElem.element"] = new("levels/sections/Meadow.json", Component("OptionalElement", "'countToChoosePool': [ { 'element': @, 'weight': 1 } ]"), "$template.components[0].countToChoosePool[0].element", 0, 100),
        ["OptionalElement.countToChoosePool"] = new("levels/sections/Meadow.json", Component("OptionalElement", "'countToChoosePool': @"), "$template.components[0].countToChoosePool", 0, 1_000, Entry: "{ 'element': 1 }"),
        ["OptionalElement.instancePool"] = new("levels/sections/Meadow.json", Component("OptionalElement", "'instancePool': @"), "$template.components[0].instancePool", 0, 1_000, Entry: "{ 'element': null }"),
        ["DeckDef.deckSize"] = new("core/CoreDef.json", "{ '$type': 'CoreDef', 'deck': { 'deckSize': @ } }", "deck.deckSize", 0, 200),
        ["CardDeckDraw.nbr"] = new("core/CoreDef.json", "{ '$type': 'CoreDef', 'deck': { 'nbrDrawCardOnPool': [ { 'nbr': @, 'type': 'Attack' } ] } }", "deck.nbrDrawCardOnPool[0].nbr", 0, 200),
        ["CardsHand.initSize"] = new("battle/teams/PlayerTeam.json", Component("CardsHand", "'initSize': @"), "$template.components[0].initSize", 0, 10),
        ["CardsHand.maxSize"] = new("battle/teams/PlayerTeam.json", Component("CardsHand", "'maxSize': @"), "$template.components[0].maxSize", 0, 10),
        ["SoldierSpawner.spawnDelayInit"] = new("battle/Tower.json", Component("SoldierSpawner", "'spawnDelayInit': @"), "$template.components[0].spawnDelayInit", 0.1, 3600, Whole: false),
        ["SoldierSpawner.spawnDelayMin"] = new("battle/Tower.json", Component("SoldierSpawner", "'spawnDelayMin': @"), "$template.components[0].spawnDelayMin", 0.1, 3600, Whole: false),
        ["PreloadPrefab.preloadCount"] = new("toolkit/Pools.json", Component("PoolsManager", "'preloadPrefabs': [ { 'preloadCount': @ } ]"), "$template.components[0].preloadPrefabs[0].preloadCount", 0, 1_000),
        ["UIPoppingCounter.maxPoppingCoins"] = new("ui/widgets/CoinsCounter.json", Component("UIPoppingCounter", "'maxPoppingCoins': @"), "$template.components[0].maxPoppingCoins", 1, 500),
        ["ParticleMainModule.maxParticles"] = new("fx/Sparks.json", Component("ParticleSystem", "'main': { 'maxParticles': @ }"), "$template.components[0].main.maxParticles", 0, 10_000),
        ["TrailRenderer.maxPoints"] = new("fx/Trail.json", Component("TrailRenderer", "'maxPoints': @"), "$template.components[0].maxPoints", 2, 4096),
        ["AmbianceController.changeAmbianceSectionCount"] = new("ambiance/Ambiance.json", Component("AmbianceController", "'changeAmbianceSectionCount': @"), "$template.components[0].changeAmbianceSectionCount", 1, 100),
        ["Texture.width"] = new("ambiance/textures/Grain.json", "{ '$type': 'Texture', 'width': @ }", "width", 1, 1024),
        ["Texture.height"] = new("ambiance/textures/Grain.json", "{ '$type': 'Texture', 'height': @ }", "height", 1, 1024),
        ["Texture.layers"] = new("ambiance/textures/Grain.json", "{ '$type': 'Texture', 'layers': @ }", "layers", 0, 32, Entry: "{ '$type': 'GradientLayer' }"),
        ["NoiseLayer.cells"] = new("ambiance/textures/Grain.json", TextureLayer("NoiseLayer", "'cells': @"), "layers[0].cells", 1, 256),
        ["NoiseLayer.octaves"] = new("ambiance/textures/Grain.json", TextureLayer("NoiseLayer", "'octaves': @"), "layers[0].octaves", 1, 6),
        ["RidgeLayer.cells"] = new("ambiance/textures/Grain.json", TextureLayer("RidgeLayer", "'cells': @"), "layers[0].cells", 1, 256),
        ["RidgeLayer.octaves"] = new("ambiance/textures/Grain.json", TextureLayer("RidgeLayer", "'octaves': @"), "layers[0].octaves", 1, 6),
        ["SpotsLayer.count"] = new("ambiance/textures/Grain.json", TextureLayer("SpotsLayer", "'count': @"), "layers[0].count", 0, 2000),
        ["Mesh.parts"] = new("ambiance/meshes/Crown.json", "{ '$type': 'Mesh', 'parts': @ }", "parts", 0, 64, Entry: "{ 'shape': 'Sphere' }"),
        ["MeshPart.subMesh"] = new("ambiance/meshes/Crown.json", "{ '$type': 'Mesh', 'parts': [ { 'subMesh': @ } ] }", "parts[0].subMesh", 0, 7),
    };

    /// <summary>
    /// Only the key goes to the theory, so each field shows up as a test case under its own name;
    /// the row is looked up again inside the test.
    /// </summary>
    public static TheoryData<string> LimitedFields => [.. Rows.Keys];

    [Theory]
    [MemberData(nameof(LimitedFields))]
    public void A_limited_field_loads_at_its_bounds_and_is_refused_past_them_naming_file_and_field(string field)
    {
        var row = Rows[field];
        // Both bounds are inclusive, so loading at either must give no error.
        Assert.Null(LoadError(row, row.Min));
        Assert.Null(LoadError(row, row.Max));
        // The smallest step that clearly leaves the range: a limit of 0 to 50 is tried at -1 and
        // 51, a delay of 0.1 to 3600 at 0.09 and 3600.01.
        var step = row.Whole ? 1 : 0.01;
        // Past an int's own end the number is refused as out of range before its limit is asked.
        if (row.Max < int.MaxValue)
        {
            // For a list the value is a number of entries, so a maximum of 100 is tried with 101
            // of them.
            Assert.Equal(Expected(row, row.Max + step, "too large", "at most", row.Max), LoadError(row, row.Max + step));
        }
        // A list cannot hold fewer than no entries.
        if (row.Entry == null || row.Min > 0)
        {
            // A list with a minimum of 1 is tried empty. The guard also keeps a negative count
            // away from Enumerable.Repeat, which would throw.
            Assert.Equal(Expected(row, row.Min - step, "too small", "at least", row.Min), LoadError(row, row.Min - step));
        }
    }

    [Fact]
    public void The_keyboard_slips_that_hung_the_game_are_refused_with_the_file_and_field()
    {
        // Two thousand million still fits in an int, whose largest value is 2147483647, so it is
        // the limit that refuses it and not number parsing.
        Assert.Equal("content/cards/Twins.json: multiply: 2000000000 is too large (at most 50)", LoadError(Rows["CardDef.multiply"], 2_000_000_000));
        Assert.Equal("content/levels/sections/Meadow.json: $template.components[0].countToChoosePool[0].element: 2000000000 is too large (at most 100)",
            LoadError(Rows["CountPoolElem.element"], 2_000_000_000));
        Assert.Equal("content/levels/Progression.json: levels[0].sectionCount: -5 is too small (at least 1)", LoadError(Rows["LevelDef.sectionCount"], -5));
        Assert.Equal("content/levels/Progression.json: levels[0].randomDiffPool[0].weight: 2000000000 is too large (at most 1000000)",
            LoadError(Rows["RandomPoolElement`1.weight"], 2_000_000_000));
    }

    /// <summary>
    /// Compares the sets in both directions: a limit without a row fails, and so does a row whose
    /// field has lost its limit or been renamed. Keys use the reflection name of the type, which is
    /// why a generic type appears with `1 in its key.
    /// </summary>
    [Fact]
    public void Every_field_that_carries_a_limit_has_a_row()
    {
        var limited = new SortedSet<string>(StringComparer.Ordinal);
        // Limits are looked for in the game's assembly and in the one that defines the attribute.
        foreach (var type in Game.GetTypes().Concat(typeof(LimitAttribute).Assembly.GetTypes()))
        {
            // A limit can sit on the type and name its field. With inherit off, a subclass does
            // not repeat its base type's limits under its own name.
            foreach (var limit in type.GetCustomAttributes<LimitAttribute>(inherit: false))
            {
                limited.Add(type.Name + "." + limit.Field);
            }
            // A limit can also sit on the field itself. DeclaredOnly counts it once, under the
            // declaring type, and private fields are included.
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(LimitAttribute)))
                {
                    limited.Add(type.Name + "." + DesignerFields.MemberName(f));
                }
            }
        }
        Assert.Equal(limited, new SortedSet<string>(Rows.Keys, StringComparer.Ordinal));
    }

    /// <summary>
    /// One level is supplied because CardDef.levels needs at least one entry; the field under test
    /// should be the only thing that can be refused.
    /// </summary>
    private static string Card(string field) => "{ '$type': 'CardDef', 'levels': [ { 'effectRadius': 1 } ], " + field + " }";

    /// <summary>
    /// The field lands in the first level, so the paths of these rows start with levels[0].
    /// </summary>
    private static string Level(string field) => "{ '$type': 'ProgressionDef', 'levels': [ { " + field + " } ] }";

    private static string TextureLayer(string type, string fields) => "{ '$type': 'Texture', 'layers': [ { '$type': '" + type + "', " + fields + " } ] }";

    /// <summary>
    /// A template with a single component, which is why the paths of these rows start with
    /// $template.components[0].
    /// </summary>
    private static string Component(string type, string fields) => "{ '$template': { 'name': 'Probe', 'components': [ { '$type': '" + type + "', " + fields + " } ] } }";

    /// <summary>
    /// Returns null when the content loads, otherwise all error messages joined by line breaks. A
    /// load that reports a second error therefore fails the comparison with a single expected
    /// message. Only ContentException is caught, so any other exception fails the test directly.
    /// </summary>
    private static string? LoadError(Limited row, double value)
    {
        // Each call gets its own folder holding just this one file, removed again on dispose.
        using var content = new ContentFolder();
        content.Write(row.File, row.Json.Replace("@", Json(row, value), StringComparison.Ordinal));
        try
        {
            AssetDatabase.Load(content.Root, Game);
            return null;
        }
        catch (ContentException bad)
        {
            return string.Join(Environment.NewLine, bad.Errors.Select(e => e.Message));
        }
    }

    /// <summary>
    /// With an entry, the value is a count: 2 gives a list with the entry twice and 0 gives an
    /// empty list. Otherwise the number is written with the invariant culture, since a decimal
    /// comma would break the JSON.
    /// </summary>
    private static string Json(Limited row, double value) => row.Entry != null
        ? "[" + string.Join(", ", Enumerable.Repeat(row.Entry, (int)value)) + "]"
        : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the whole message, for example: content/core/CoreDef.json: deck.deckSize: 201 is too
    /// large (at most 200).
    /// </summary>
    private static string Expected(Limited row, double value, string side, string bound, double limit)
    {
        var where = $"content/{row.File}: {row.Path}: ";
        // Fractions are shown as floats: 0.1 - 0.01 as a double prints as 0.09000000000000001,
        // while the cast to float prints 0.09.
        var shown = row.Whole ? value.ToString(CultureInfo.InvariantCulture) : ((float)value).ToString(CultureInfo.InvariantCulture);
        if (row.Entry != null)
        {
            // Lists have wording of their own, such as: holds 101 entries, too many (at most 100).
            return where + $"holds {value} entries, {(side == "too large" ? "too many" : "too few")} ({bound} {limit})";
        }
        return where + $"{shown} is {side} ({bound} {limit.ToString(CultureInfo.InvariantCulture)})";
    }

    /// <summary>
    /// One limited field: the file to write, its JSON with the placeholder, the path an error must
    /// name, and the inclusive bounds. When Entry is set, the bounds count list entries. Bounds are
    /// doubles so that one record serves whole and fractional fields; a double holds every int
    /// exactly. Whole is false for fractional fields, which changes the step and how the value is
    /// printed.
    /// </summary>
    private sealed record Limited(string File, string Json, string Path, double Min, double Max, string? Entry = null, bool Whole = true);
}

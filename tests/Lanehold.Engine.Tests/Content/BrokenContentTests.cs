/*
 * Feeds the loader broken JSON and checks that each mistake is reported with its file, the JSON
 * path to the offending value, and a reason. A table of cases drives one theory that expects
 * exactly one error per file. Two further tests cover several errors at once: how they are ordered
 * and summarised, and how a failure in one file is kept from causing a second report in a file
 * that refers to it.
 */
namespace Lanehold.Engine.Tests.Content;

public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// Errors name the file from the content folder down, with forward slashes, so the temporary
    /// folder's random name never appears in expected text.
    /// </summary>
    private const string BadFile = "content/units/Bad.json";
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists when the
    /// constructor writes to it.
    /// </summary>
    private readonly ContentFolder content = new();

    /// <summary>
    /// Supplies one valid asset and one valid template as targets for the reference cases. Both
    /// must load without error, because the theory allows a single error for the whole folder. The
    /// template has no components, which the case asking for a ProbeMover on its root depends on.
    /// </summary>
    public BrokenContentTests()
    {
        content.Write("materials/Red.json", "{ '$type': 'ProbeMaterial' }");
        content.Write("soldiers/Melee.json", "{ '$template': { 'name': 'Melee' } }");
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Each row holds the JSON, the expected path and the start of the expected reason. Paths count
    /// from zero, so children[1] is the second child, and "$" stands for the whole file. A missing
    /// key is reported at the object that lacks it, an unknown or duplicate key at the key itself.
    /// The malformed row counts lines and positions from one: on its second line, two spaces,
    /// 'gloss' in quotes, a colon and a space fill 11 places, so the stray brace is at 12. Whole
    /// numbers are checked against the field's type: 3000000000 exceeds Int32's 2147483647.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // Unknown keys, at every level.
        { "{ '$template': { 'name': 'A', 'children': [ { 'name': 'B' }, { 'name': 'C', 'components': [ { '$type': 'ProbeRenderer', 'colour': 'red' } ] } ] } }",
            "$template.children[1].components[0].colour", "unknown field 'colour' on ProbeRenderer" },
        { "{ '$type': 'ProbeMaterial', 'colour': '#FFFFFF' }", "colour", "unknown field 'colour' on ProbeMaterial" },
        { "{ '$type': 'ProbeUnitDef', 'stats': { 'hitpoints': 3 } }", "stats.hitpoints", "unknown field 'hitpoints' on ProbeStats" },
        { "{ '$type': 'ProbeUnitDef', 'falloff': { 'points': [] } }", "falloff.points", "unknown field 'points' on AnimationCurve" },
        { "{ '$template': { 'name': 'A', 'colour': 1 } }", "$template.colour", "unknown key 'colour' on object 'A'" },
        { "{ '$template': { 'name': 'A' }, 'extra': 1 }", "extra", "unknown key 'extra' beside \"$template\"" },
        // The file's shape.
        { "{ '$type': 'ProbeMaterial',\n  'gloss': }", "$", "malformed JSON at line 2, position 12" },
        { "{ '$type': 'ProbeUnitDef', 'waves': [ { 'count': 1, 'delay': 2, 'count': 3 } ] }", "waves[0].count", "duplicate key 'count'" },
        { "[1, 2]", "$", "expected an object with \"$type\" or \"$template\", got an array" },
        { "{ 'gloss': 1 }", "$", "missing \"$type\" or \"$template\"" },
        { "{ '$type': 'ProbeMaterial', '$template': {} }", "$", "a file holds either \"$type\" or \"$template\", not both" },
        { "{ '$template': { 'components': [] } }", "$template", "missing \"name\"" },
        { "{ '$template': { 'name': 'A', 'components': [ { 'mesh': 'Box' } ] } }", "$template.components[0]", "missing \"$type\"" },
        // Types.
        { "{ '$type': 'Nope' }", "$type", "unknown type 'Nope'" },
        { "{ '$type': 'ProbeRenderer' }", "$type", "'ProbeRenderer' is not an asset type" },
        { "{ '$template': { 'name': 'A', 'components': [ { '$type': 'ProbeMaterial' } ] } }", "$template.components[0].$type", "'ProbeMaterial' is not a component type" },
        { "{ '$type': 'ProbeTwin' }", "$type", "ambiguous type 'ProbeTwin': Lanehold.Engine.Tests.Content.TwinA+ProbeTwin or Lanehold.Engine.Tests.Content.TwinB+ProbeTwin" },
        { "{ '$type': 'ProbeUnitDef', 'effect': { 'amount': 1 } }", "effect", "ProbeEffect is abstract: say which kind with \"$type\"" },
        { "{ '$type': 'ProbeUnitDef', 'effects': [ { '$type': 'ProbeWave' } ] }", "effects[0].$type", "'ProbeWave' is not a ProbeEffect" },
        // Values.
        { "{ '$type': 'ProbeUnitDef', 'health': '12' }", "health", "expected a number, got a string" },
        { "{ '$type': 'ProbeUnitDef', 'health': null }", "health", "expected a number, got null" },
        { "{ '$type': 'ProbeUnitDef', 'health': 1.5 }", "health", "expected a whole number, got 1.5" },
        { "{ '$type': 'ProbeUnitDef', 'health': 3000000000 }", "health", "3000000000 is out of range for Int32" },
        { "{ '$type': 'ProbeUnitDef', 'rank': -1 }", "rank", "-1 is out of range for Byte" },
        { "{ '$type': 'ProbeUnitDef', 'flying': 1 }", "flying", "expected a bool, got a number" },
        { "{ '$type': 'ProbeUnitDef', 'shape': 'Cube' }", "shape", "unknown ProbeShape 'Cube' (expected one of: Box, Capsule, Sphere)" },
        { "{ '$type': 'ProbeUnitDef', 'moves': 'Ground, Sea' }", "moves", "unknown ProbeFlags 'Ground, Sea'" },
        { "{ '$type': 'ProbeUnitDef', 'offset': [1, 2] }", "offset", "expected an array of 3 numbers, got 2" },
        { "{ '$type': 'ProbeUnitDef', 'waves': [ {}, { 'delay': 'soon' } ] }", "waves[1].delay", "expected a number, got a string" },
        { "{ '$type': 'ProbeUnitDef', 'offset': [1, 'up', 3] }", "offset[1]", "expected a number, got a string" },
        { "{ '$type': 'ProbeMaterial', 'color': '#12345' }", "color", "expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)]), got '#12345'" },
        { "{ '$type': 'ProbeUnitDef', 'falloff': { 'keys': [[1, 0, 0, 0], [0, 1, 0, 0]] } }", "falloff.keys[1]", "keys must be in time order" },
        { "{ '$type': 'ProbeUnitDef', 'stats': [1] }", "stats", "expected an object (ProbeStats), got an array" },
        { "{ '$template': { 'name': 'A', 'layer': 'Lava' } }", "$template.layer", "unknown layer 'Lava'" },
        { "{ '$template': { 'name': 'A', 'position': 'up' } }", "$template.position", "expected an array of 3 numbers, got a string" },
        // References.
        { "{ '$type': 'ProbeUnitDef', 'material': 'materials/Blue' }", "material", "no asset 'materials/Blue'" },
        { "{ '$type': 'ProbeUnitDef', 'upgrade': 'materials/Red' }", "upgrade", "'materials/Red' is a ProbeMaterial, not a ProbeUnitDef" },
        { "{ '$type': 'ProbeUnitDef', 'material': 'soldiers/Melee' }", "material", "'soldiers/Melee' is a template, not a ProbeMaterial" },
        { "{ '$type': 'ProbeUnitDef', 'prefab': 'soldiers/Ranged' }", "prefab", "no template 'soldiers/Ranged'" },
        { "{ '$type': 'ProbeUnitDef', 'prefab': 'materials/Red' }", "prefab", "'materials/Red' is a ProbeMaterial, not a template" },
        { "{ '$type': 'ProbeUnitDef', 'moverPrefab': 'soldiers/Melee' }", "moverPrefab", "no ProbeMover on the root of template 'soldiers/Melee'" },
        { "{ '$type': 'ProbeUnitDef', 'prefab': '#Body' }", "prefab", "'#Body' points inside a template, but this file is an asset" },
        { "{ '$template': { 'name': 'A', 'components': [ { '$type': 'ProbeMover', 'target': '#Body/Gun' } ], 'children': [ { 'name': 'Body' } ] } }",
            "$template.components[0].target", "no object '#Body/Gun' in this template" },
        { "{ '$template': { 'name': 'A', 'components': [ { '$type': 'ProbeMover', 'body': '#Body' } ], 'children': [ { 'name': 'Body' } ] } }",
            "$template.components[0].body", "no ProbeRenderer on '#Body'" },
        { "{ '$template': { 'name': 'A', 'components': [ { '$type': 'ProbeMover', 'waypoints': ['#', 7] } ] } }",
            "$template.components[0].waypoints[1]", "expected an object path (\"#Child/Path\" or a template path), got a number" },
    };

    /// <summary>
    /// Runs once per row, each time with a new instance and so a new folder, which keeps one bad
    /// file from affecting the next row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_file_is_refused_naming_the_file_the_json_path_and_the_reason(string json, string jsonPath, string reason)
    {
        content.Write("units/Bad.json", json);

        var error = content.LoadFails();

        Assert.Equal(BadFile, error.File);
        Assert.Equal(jsonPath, error.JsonPath);
        // A prefix is enough, so a row may give just the start of a longer reason, as long as its
        // opening words match.
        Assert.StartsWith(reason, error.Reason);
        // The message joins the three parts in a fixed order: file, JSON path, reason.
        Assert.StartsWith($"{BadFile}: {jsonPath}: {reason}", error.Message);
        // One mistake must give one error. A value that can't be read must not set off follow-up
        // complaints, and the two files from the constructor must add none.
        Assert.Single(error.Errors);
    }

    /// <summary>
    /// Loading goes on after an error, both within a file and across files, so that one run shows
    /// the whole list.
    /// </summary>
    [Fact]
    public void Errors_of_all_files_are_gathered_and_the_first_is_named_with_a_count_of_the_rest()
    {
        // Two mistakes in one file: a string where a number belongs, then an unknown key. They are
        // expected in the order the keys are written.
        content.Write("a/First.json", "{ '$type': 'ProbeUnitDef', 'health': 'lots', 'colour': 1 }");
        content.Write("b/Second.json", "{ '$type': 'Nope' }");

        var error = content.LoadFails();

        // Three errors in total: the first is spelled out and the other two are counted.
        Assert.Equal("content/a/First.json: health: expected a number, got a string (and 2 more)", error.Message);
        // Files come in path order, a before b, and errors within a file in reading order. The
        // individual messages carry no count; that suffix belongs to the exception's message
        // alone.
        Assert.Equal(
            ["content/a/First.json: health: expected a number, got a string",
             "content/a/First.json: colour: unknown field 'colour' on ProbeUnitDef",
             "content/b/Second.json: $type: unknown type 'Nope'"],
            error.Errors.Select(e => e.Message));
    }

    /// <summary>
    /// Compare the table row for 'materials/Blue', where no such file exists and the reference
    /// itself is the mistake. Here the file exists but failed, so its own error already explains
    /// the missing asset.
    /// </summary>
    [Fact]
    public void A_reference_to_a_file_that_failed_on_its_own_is_not_reported_twice()
    {
        content.Write("materials/Broken.json", "{ '$type': 'Nope' }");
        // This file has no fault of its own; it merely points at the asset that could not be
        // created.
        content.Write("units/Knight.json", "{ '$type': 'ProbeUnitDef', 'material': 'materials/Broken' }");

        var error = content.LoadFails();

        // Single fails if a "no asset" error for the knight's material is added to the list.
        Assert.Equal("content/materials/Broken.json: $type: unknown type 'Nope'", Assert.Single(error.Errors).Message);
    }
}

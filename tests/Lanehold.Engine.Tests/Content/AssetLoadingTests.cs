/*
 * Loads valid JSON and compares the resulting objects field by field, covering scalars, vectors,
 * colours, nested records, collections, polymorphic effects and references. ContentFolder.Write
 * turns the single quotes in the fixtures into double quotes before the loader reads them. The
 * probe types supply defaults that differ from the JSON values, so an assertion can tell a field
 * that was read from one left alone. References are checked by identity: a path must yield the
 * very object the database returns for it.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Content;

public sealed class AssetLoadingTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Reads_every_kind_of_field_and_references_files_in_any_order()
    {
        // "units/Knight" sorts before "zz/Red" yet names it: creation happens before filling.
        content.Write("zz/Red.json", "{ '$type': 'ProbeMaterial', 'color': '#FF800040', 'gloss': 0.5 }");
        // Keys match the C# member names exactly. Speed, title, bonus and Secret have non-zero or
        // non-null defaults in ProbeUnitDef, and the values here differ from them.
        content.Write("units/Knight.json", """
            { '$type': 'ProbeUnitDef',
              'health': 120, 'score': 5000000000, 'rank': 255, 'ratio': 0.25, 'speed': 2.5, 'flying': true,
              'title': 'Sir', 'shape': 'Capsule', 'moves': 'Ground, Air',
              'size': [1, 2], 'offset': [0, 1.5, -2], 'extents': [1, 2, 3, 4], 'facing': [0, 90, 0],
              'bonus': null, 'material': 'zz/Red', 'Secret': 7,
              'stats': { 'hp': 300, 'reach': { 'max': 4 } },
              'waves': [ { 'count': 3, 'delay': 0.5, 'shape': 2 }, { 'count': 1 } ],
              'extra': [ { 'count': 9 } ],
              'effect': { '$type': 'ProbeHeal', 'amount': 4 },
              'effects': [ { '$type': 'ProbeBurn', 'spreads': true }, { '$type': 'ProbeHeal', 'ticks': 1 } ],
              'costs': { 'gold': 10, 'gems': 1 },
              'falloff': { 'keys': [[0, 1, 0, 0], [2, 0, -0.5, -0.5]] } }
            """);

        var db = content.Load();
        var knight = db.Get<ProbeUnitDef>("units/Knight");
        var red = db.Get<ProbeMaterial>("zz/Red");

        // Name is the last segment of the path; neither is written in the JSON.
        Assert.Equal(("Knight", "units/Knight"), (knight.Name, knight.AssetPath));
        Assert.Equal((120, 5000000000L, (byte)255, 0.25, 2.5f, true, "Sir"), (knight.health, knight.score, knight.rank, knight.ratio, knight.speed, knight.flying, knight.title));
        Assert.Equal(ProbeShape.Capsule, knight.shape);
        Assert.Equal(ProbeFlags.Ground | ProbeFlags.Air, knight.moves);
        Assert.Equal(new Vector2(1, 2), knight.size);
        Assert.Equal(new Vector3(0, 1.5f, -2), knight.offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), knight.extents);
        // Facing is given as three angles in degrees but stored as a quaternion. Turning +Z by a
        // yaw of 90 gives +X, up to float error, hence a distance test instead of equality.
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, knight.facing)) < 1e-5f, "yaw 90 turns forward to the right");
        // The default is 5, so null here shows that an explicit null is stored, not skipped.
        Assert.Null(knight.bonus);
        Assert.Same(red, knight.material);
        // Secret has a private setter and starts at -1; it loads because its backing field is
        // marked as serialized, under the property's own name.
        Assert.Equal(7, knight.Secret);
        // The hex digits run red, green, blue, alpha: 80 is 128 and 40 is 64, each divided by 255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), red.color);

        // Keys left out of a record keep the defaults the code gave them.
        Assert.Equal((300, 2, 0f, 4f), (knight.stats.hp, knight.stats.armour, knight.stats.reach.min, knight.stats.reach.max));
        // The number 2 is accepted for an enum and gives Sphere. The second wave names just its
        // count, so delay and shape stay at zero and Box.
        Assert.Equal([(3, 0.5f, ProbeShape.Sphere), (1, 0f, ProbeShape.Box)], knight.waves.Select(w => (w.count, w.delay, w.shape)));
        Assert.Equal(9, Assert.Single(knight.extra).count);
        // The JSON sets amount alone, so ticks keeps the 3 that ProbeHeal starts with.
        Assert.Equal((4f, 3), (Assert.IsType<ProbeHeal>(knight.effect).amount, ((ProbeHeal)knight.effect).ticks));
        Assert.True(Assert.IsType<ProbeBurn>(knight.effects[0]).spreads);
        Assert.Equal(1, Assert.IsType<ProbeHeal>(knight.effects[1]).ticks);
        Assert.Equal(new Dictionary<string, int> { ["gold"] = 10, ["gems"] = 1 }, knight.costs);
        Assert.Equal(2, knight.falloff!.Length);
        // Time 1 lies midway between value 1 at time 0 and value 0 at time 2. The wide tolerance
        // of 0.2 allows for a curved path between the keys.
        Assert.Equal(0.5f, knight.falloff.Evaluate(1f), 0.2f);
    }

    [Fact]
    public void Colours_read_from_float_arrays_with_alpha_defaulting_to_one()
    {
        content.Write("A.json", "{ '$type': 'ProbeMaterial', 'color': [0.5, 0.25, 1] }");
        // The 2 must come through unclamped, as colour components in arrays may exceed one.
        content.Write("B.json", "{ '$type': 'ProbeMaterial', 'color': [2, 0, 0, 0.5] }");

        var db = content.Load();

        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), db.Get<ProbeMaterial>("A").color);
        Assert.Equal(new Color(2f, 0f, 0f, 0.5f), db.Get<ProbeMaterial>("B").color);
    }

    [Fact]
    public void An_asset_names_templates_and_components_on_their_roots()
    {
        // Both fields give the same path, and the field's type decides what they receive: the
        // template's root object for prefab, the ProbeMover on that root for moverPrefab.
        content.Write("units/Archer.json", "{ '$type': 'ProbeUnitDef', 'prefab': 'soldiers/Archer', 'moverPrefab': 'soldiers/Archer' }");
        content.Write("soldiers/Archer.json", "{ '$template': { 'name': 'Archer', 'components': [ { '$type': 'ProbeMover', 'speed': 3 } ] } }");

        var db = content.Load();
        var def = db.Get<ProbeUnitDef>("units/Archer");
        var template = db.GetTemplate("soldiers/Archer");

        Assert.Same(template, def.prefab);
        Assert.Same(template.GetComponent<ProbeMover>(), def.moverPrefab);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void Json_comments_and_trailing_commas_are_accepted()
    {
        content.Write("A.json", """
            // a note for designers
            { '$type': 'ProbeMaterial', 'gloss': 1, /* why so shiny */ }
            """);

        Assert.Equal(1f, content.Load().Get<ProbeMaterial>("A").gloss);
    }
}

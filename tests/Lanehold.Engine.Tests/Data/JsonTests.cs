/*
 * Pins down the JSON form of engine objects and how it is read back. The nested types are the
 * data: a base and a derived record, a struct, a type whose only constructor takes an argument,
 * and a holder for a curve, a dictionary and an infinity. Sample fills a record with values that
 * differ from the field defaults, so a lost field shows up as its default after a round trip. The
 * later tests feed hand-written text to the reader and check which members it fills and which path
 * an error names.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests;

public class JsonTests
{
    public enum Side
    {
        Left,
        Right,
        Centre,
    }

    public class UnitBase
    {
        public string id = "";
        /// <summary>
        /// Private but marked Serialized, so it is written and read like a public field; the
        /// default 3 differs from the 11 that Sample sets.
        /// </summary>
        [Serialized] private int secret = 3;
        /// <summary>
        /// Private without the attribute, so it stays out of the JSON and a copy read back holds 9
        /// again.
        /// </summary>
        private int runtimeOnly = 9;

        public int Secret => secret;
        public int RuntimeOnly => runtimeOnly;

        public void SetPrivate(int secretValue, int runtimeValue)
        {
            secret = secretValue;
            runtimeOnly = runtimeValue;
        }
    }

    public class UnitRecord : UnitBase
    {
        public int hp = 10;
        public float speed = 1.5f;
        public Side side = Side.Right;
        public Vector3 offset;
        public Quaternion rotation = Quaternion.Identity;
        public Color tint = Color.white;
        public List<Weapon> weapons = new();
        public int[] levels = [];
        public Weapon? spare;
        /// <summary>
        /// Public fields are written unless marked NonSerialized, so this one comes back as 5 even
        /// though Sample sets 99.
        /// </summary>
        [NonSerialized] public int cache = 5;
        public Action? onDeath;

        public int Property { get; set; } = 77;
    }

    public struct Weapon
    {
        public string name;
        public float damage;
        public Vector2 spread;
    }

    /// <summary>
    /// Has no parameterless constructor, so the reader has to make an instance without being given
    /// a constructor argument.
    /// </summary>
    public sealed class OnlyCtorWithArgs
    {
        public int value;

        public OnlyCtorWithArgs(int value)
        {
            this.value = value;
        }
    }

    public sealed class Holder
    {
        public AnimationCurve curve = new();
        public Dictionary<string, int> counts = new();
        public float big = float.PositiveInfinity;
    }

    private static UnitRecord Sample()
    {
        var unit = new UnitRecord
        {
            id = "knight",
            hp = 42,
            side = Side.Centre,
            offset = new Vector3(1f, -2f, 3.5f),
            rotation = QuaternionUtil.Euler(0f, 90f, 0f),
            tint = new Color(0.25f, 0.5f, 1f, 0.75f),
            weapons = { new Weapon { name = "sword", damage = 7.5f, spread = new Vector2(0.1f, 0.2f) } },
            levels = [1, 2, 3],
            cache = 99,
            Property = 1,
        };
        // Both private fields move off their defaults, so 11 must survive a round trip while 12
        // must be lost.
        unit.SetPrivate(11, 12);
        return unit;
    }

    [Fact]
    public void Fields_are_written_in_declared_order_base_first_without_properties_or_runtime_state()
    {
        var json = Json.ToJson(Sample());
        // Base fields id and secret come before hp, and the enum is written as its number: Centre
        // is the third member, so 2. Whole floats carry no decimal point.
        Assert.StartsWith("{\"id\":\"knight\",\"secret\":11,\"hp\":42,\"speed\":1.5,\"side\":2,\"offset\":{\"x\":1,\"y\":-2,\"z\":3.5},", json);
        Assert.Contains("\"tint\":{\"r\":0.25,\"g\":0.5,\"b\":1,\"a\":0.75}", json);
        Assert.Contains("\"weapons\":[{\"name\":\"sword\",\"damage\":7.5,\"spread\":{\"x\":0.1,\"y\":0.2}}]", json);
        Assert.DoesNotContain("runtimeOnly", json);
        Assert.DoesNotContain("cache", json);
        Assert.DoesNotContain("onDeath", json);
        Assert.DoesNotContain("Property", json);
    }

    [Fact]
    public void A_record_round_trips_through_json()
    {
        var original = Sample();
        var copy = Json.FromJson<UnitRecord>(Json.ToJson(original, pretty: true));
        Assert.Equal(original.id, copy.id);
        Assert.Equal(11, copy.Secret);
        // The sample held 12 here and 99 in cache; the copy shows the initial values because
        // neither was in the text.
        Assert.Equal(9, copy.RuntimeOnly);
        Assert.Equal(5, copy.cache);
        Assert.Equal(Side.Centre, copy.side);
        Assert.Equal(original.offset, copy.offset);
        Assert.Equal(original.rotation, copy.rotation);
        Assert.Equal(original.tint, copy.tint);
        Assert.Equal(original.levels, copy.levels);
        Assert.Null(copy.spare);
        var weapon = Assert.Single(copy.weapons);
        Assert.Equal("sword", weapon.name);
        Assert.Equal(new Vector2(0.1f, 0.2f), weapon.spread);
    }

    [Fact]
    public void Curves_dictionaries_and_infinities_round_trip()
    {
        var holder = new Holder { curve = AnimationCurve.EaseInOut(0f, 1f, 2f, 3f), counts = { ["a"] = 1 } };
        // Puts an infinity inside a nested key as well as in the field big. JSON numbers cannot
        // express infinity, so writer and reader must agree on another form for it.
        holder.curve.keys[0] = new Keyframe(0f, 1f, 0f, float.PositiveInfinity);
        var copy = Json.FromJson<Holder>(Json.ToJson(holder));
        Assert.Equal(holder.curve.keys, copy.curve.keys);
        Assert.Equal(1, copy.counts["a"]);
        Assert.Equal(float.PositiveInfinity, copy.big);
    }

    [Fact]
    public void A_saved_generator_state_round_trips()
    {
        var random = new RandomGenerator(8);
        // The state is saved before the generator is advanced; taken after Next, the restored
        // generator would be one draw ahead of expected.
        var state = Json.FromJson<RandomState>(Json.ToJson(random.SaveState()));
        var expected = random.Next();
        Assert.Equal(expected, RandomGenerator.FromState(state).Next());
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_defaults()
    {
        // Mixes unknown members, at the top level and inside offset, with a colour given as a hex
        // string instead of the r, g, b, a object that the writer produces.
        var unit = Json.FromJson<UnitRecord>("""{"hp": 5, "addedInAFutureVersion": {"deep": [1, 2]}, "tint": "#FF0000", "offset": {"y": 2, "q": 1}}""");
        Assert.Equal(5, unit.hp);
        Assert.Equal(1.5f, unit.speed);
        Assert.Equal(Color.red, unit.tint);
        // Only y is given, so x and z stay 0 and the unknown q is skipped.
        Assert.Equal(new Vector3(0f, 2f, 0f), unit.offset);
    }

    [Fact]
    public void Types_without_a_parameterless_constructor_still_read_their_fields()
    {
        var value = Json.FromJson<OnlyCtorWithArgs>("""{"value": 4}""");
        Assert.Equal(4, value.value);
    }

    /// <summary>
    /// Each case pairs a bad document with the start of the path to be reported. A wrong value is
    /// located down to the list index, a bad vector or colour at the field that holds it, and text
    /// that is cut short, empty, null or not an object at the root, "$".
    /// </summary>
    [Theory]
    [InlineData("""{"hp": "lots"}""", "$.hp")]
    [InlineData("""{"weapons": [{"name": "a"}, {"damage": true}]}""", "$.weapons[1].damage")]
    [InlineData("""{"offset": {"x": "far"}}""", "$.offset")]
    [InlineData("""{"tint": "#12"}""", "$.tint")]
    [InlineData("""{"hp": 1""", "$")]
    [InlineData("""[1, 2]""", "$")]
    [InlineData("", "$")]
    [InlineData("null", "$")]
    public void Malformed_documents_name_the_path_and_reason(string json, string expectedPathPrefix)
    {
        var error = Assert.Throws<JsonFormatException>(() => Json.FromJson<UnitRecord>(json));
        // Only a prefix is compared, so the "$" cases accept a deeper path too; the next check
        // ties the message to the exact path reported.
        Assert.StartsWith(expectedPathPrefix, error.DocumentPath);
        Assert.Contains(error.DocumentPath, error.Message);
        Assert.False(string.IsNullOrWhiteSpace(error.Reason));
        // System.Text.Json ends its own messages with "Path:", and such wording must not leak into
        // the message beside the path already given.
        Assert.DoesNotContain("Path:", error.Message);
    }

    [Fact]
    public void Overwrite_fills_only_the_members_present()
    {
        var unit = Sample();
        // The list of levels is replaced, not merged: [1, 2, 3] becomes [9]. Members left out keep
        // the sample's values, not the type's defaults.
        Json.FromJsonOverwrite("""{"hp": 1, "levels": [9], "unknown": 3}""", unit);
        Assert.Equal(1, unit.hp);
        Assert.Equal(new[] { 9 }, unit.levels);
        Assert.Equal("knight", unit.id);
        Assert.Equal(11, unit.Secret);

        var error = Assert.Throws<JsonFormatException>(() => Json.FromJsonOverwrite("""{"weapons": [{"damage": "x"}]}""", unit));
        Assert.Equal("$.weapons[0].damage", error.DocumentPath);
        // An array where an object is needed and a text cut short both fail with the same
        // exception type as a bad member.
        Assert.Throws<JsonFormatException>(() => Json.FromJsonOverwrite("[]", unit));
        Assert.Throws<JsonFormatException>(() => Json.FromJsonOverwrite("{", unit));
    }

    [Fact]
    public void Untyped_entry_point_reads_the_given_type()
    {
        // Weapon is a struct, so the result comes back boxed and the cast must name that exact
        // type.
        var weapon = (Weapon)Json.FromJson("""{"name": "bow", "damage": 2}""", typeof(Weapon));
        Assert.Equal("bow", weapon.name);
        Assert.Equal(2f, weapon.damage);
    }
}

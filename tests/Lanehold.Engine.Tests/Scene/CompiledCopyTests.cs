/*
 * Builds a random template tree from a seed, copies it once with byReflection false and once with
 * true, and compares the two copies as text. Build makes the tree and fills the fields of its
 * probes. Describe then maps the copy's objects to paths, gathers the template's own records and
 * collections, and walks the copy's designer fields with both at hand. The maps passed between the
 * helpers compare by reference, so equal values stay distinct. The two texts can be compared
 * within one process only, because references leaving the copy are written as identity hash codes.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using CsCheck;

namespace Lanehold.Engine.Tests.Scene;

/// <summary>
/// The compiled field copiers against the reflection walk they replaced: for any template tree with
/// any mix of designer fields, both copies must read alike, field for field, down to which records
/// are fresh, which are shared and which references land inside the copy.
/// </summary>
public sealed class CompiledCopyTests
{
    public enum Kind
    {
        A,
        B,
        C,
    }

    public sealed class Rec
    {
        public int n;
        public string? s;
        public List<int> ints = [];
        public Rec? next;
        public Probe? probe;
        public Transform? at;
    }

    [SharedOnCopy]
    public sealed class Table
    {
        public float v;
        public List<int> rows = [];
    }

    public sealed class Def : Asset
    {
        public int value;
    }

    public sealed class Probe : Component
    {
        public int i;
        public float f;
        public bool b;
        public Kind kind;
        public Vector3 v;
        public string? s;
#pragma warning disable CS0649 // Set through reflection, as content loading does.
        [Serialized] private readonly int hidden;
#pragma warning restore CS0649
        public Rec? rec;
        public Rec? alias;
        public List<Rec?> recs = [];
        public Rec?[] recArray = [];
        public List<Probe?> peers = [];
        public Probe?[] peerArray = [];
        /// <summary>
        /// May hold a Probe[] at run time. The description prints the array's runtime type name, so
        /// a copier that made a Component[] from it would show up.
        /// </summary>
        public Component?[] covariant = [];
        public Component? anyComponent;
        public SceneObject? obj;
        public Transform? tr;
        public object? boxed;
        public Table? table;
        [SharedOnCopy] public Rec? sharedRec;
        public Dictionary<string, int> dict = [];
        public Def? def;
        public List<float> floats = [];
        public int[] ints = [];
        public List<Vector3> points = [];
        public int runtimeOnly;

        public int Hidden => hidden;
    }

    [Fact]
    public void CompiledCopyReadsLikeTheReflectionCopy()
    {
        // The seed is the whole input: Random draws the same numbers for the same seed, so a
        // failing seed rebuilds its tree. Adding or moving a draw in Build changes the trees the
        // seeds stand for.
        Gen.Int.Sample(seed =>
        {
            _ = new World();
            var template = Build(new Random(seed));
            var compiled = TemplateCopier.Copy(template, byReflection: false);
            var reflected = TemplateCopier.Copy(template, byReflection: true);
            Assert.Equal(Describe(template, reflected), Describe(template, compiled));
        }, iter: 300);
    }

    private static SceneObject Build(Random random)
    {
        var outsideRoot = SceneObject.CreateTemplate("outside");
        var outsideProbe = outsideRoot.AddComponent<Probe>();
        var root = SceneObject.CreateTemplate("root");
        var objects = new List<SceneObject> { root };
        // Adds zero to five objects, each under one that already exists, so the tree has no loops.
        // The running number keeps names unique (o1, o2), which Index relies on for unambiguous
        // paths.
        for (var n = random.Next(0, 6); n > 0; n--)
        {
            objects.Add(new SceneObject("o" + objects.Count, objects[random.Next(objects.Count)].Transform));
        }
        var probes = new List<Probe>();
        foreach (var o in objects)
        {
            for (var k = random.Next(0, 3); k > 0; k--)
            {
                probes.Add(o.AddComponent<Probe>());
            }
        }
        // AnyProbe indexes into this list and would throw if it were empty; a tree without probes
        // would also have no probe fields to compare.
        if (probes.Count == 0)
        {
            probes.Add(root.AddComponent<Probe>());
        }
        var defs = new[] { new Def { value = 1 }, new Def { value = 2 } };
        var tables = new[] { new Table { v = 1.5f, rows = [1, 2] } };
        var recs = new List<Rec>();
        Probe? AnyProbe() => random.Next(4) switch { 0 => null, 1 => outsideProbe, _ => probes[random.Next(probes.Count)] };
        Transform? AnyTransform() => random.Next(4) switch { 0 => null, 1 => outsideRoot.Transform, _ => objects[random.Next(objects.Count)].Transform };
        // Gives null, a record already made, or a new one. Handing out earlier records makes the
        // same one turn up in several fields and probes.
        Rec? AnyRec(int depth)
        {
            if (random.Next(4) == 0)
            {
                return null;
            }
            if (recs.Count > 0 && random.Next(3) == 0)
            {
                return recs[random.Next(recs.Count)];
            }
            var r = new Rec { n = random.Next(), s = random.Next(3) == 0 ? null : "s" + random.Next(9), ints = [.. Enumerable.Range(0, random.Next(3))], probe = AnyProbe(), at = AnyTransform() };
            // Filed before next is drawn, so next may pick this very record or one further up the
            // chain. Such cycles make the copiers and the walks below meet a record they are still
            // inside.
            recs.Add(r);
            // New records nest at depths 0, 1 and 2, and the one at depth 2 ends with null, so the
            // recursion stops after three.
            r.next = depth < 2 ? AnyRec(depth + 1) : null;
            return r;
        }
        // Fields are filled once the whole tree stands, so a reference can point to a probe or
        // object that comes later in the walk as well as earlier.
        foreach (var p in probes)
        {
            p.i = random.Next();
            p.f = random.NextSingle();
            p.b = random.Next(2) == 0;
            p.kind = (Kind)random.Next(3);
            p.v = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            p.s = random.Next(3) == 0 ? null : "t" + random.Next(9);
            // The field is private and readonly, so it is set by name; renaming it without this
            // string makes GetField return null and the call throw.
            typeof(Probe).GetField("hidden", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(p, random.Next());
            p.rec = AnyRec(0);
            p.alias = random.Next(2) == 0 ? p.rec : AnyRec(0);
            p.recs = [.. Enumerable.Range(0, random.Next(3)).Select(_ => AnyRec(0))];
            p.recArray = [.. Enumerable.Range(0, random.Next(3)).Select(_ => AnyRec(0))];
            p.peers = [.. Enumerable.Range(0, random.Next(3)).Select(_ => AnyProbe())];
            p.peerArray = [.. Enumerable.Range(0, random.Next(3)).Select(_ => AnyProbe())];
            // An array of a narrower element type behind a wider field.
            p.covariant = random.Next(2) == 0 ? [.. Enumerable.Range(0, random.Next(3)).Select(_ => AnyProbe())] : new Probe?[] { AnyProbe() };
            p.anyComponent = AnyProbe();
            p.obj = AnyTransform()?.SceneObject;
            p.tr = AnyTransform();
            // The declared type is object, so the value itself decides what has to be copied:
            // null, a boxed int, a record, a component or a list.
            p.boxed = random.Next(5) switch { 0 => null, 1 => random.Next(), 2 => AnyRec(0), 3 => AnyProbe(), _ => new List<Rec?> { AnyRec(0) } };
            p.table = random.Next(2) == 0 ? tables[0] : null;
            p.sharedRec = AnyRec(0);
            p.dict = random.Next(2) == 0 ? new Dictionary<string, int> { ["a"] = random.Next() } : [];
            p.def = defs[random.Next(defs.Length)];
            p.floats = [.. Enumerable.Range(0, random.Next(3)).Select(_ => random.NextSingle())];
            p.ints = [.. Enumerable.Range(0, random.Next(3)).Select(_ => random.Next())];
            p.points = [.. Enumerable.Range(0, random.Next(3)).Select(_ => new Vector3(random.Next()))];
            p.runtimeOnly = random.Next();
        }
        return root;
    }

    // Every designer value of the copy, written out: values as they are, references as where they
    // point (inside the copy by path, or the very object of the template's side), records as fresh
    // or shared, each numbered at its first sighting so aliasing shows too.
    private static string Describe(SceneObject template, SceneObject copy)
    {
        var paths = new Dictionary<object, string>(ReferenceEqualityComparer.Instance);
        // Must finish before a field is described: a reference can point at an object whose own
        // turn comes later.
        Index(copy, "", paths);
        var originals = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Collect(template, originals);
        var seen = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
        var text = new StringBuilder();
        foreach (var (o, path) in paths)
        {
            if (o is Component c)
            {
                text.Append(path).Append(':');
                DescribeFields(c, text, paths, originals, seen);
                text.Append('\n');
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Names the object, its transform and its components by place: for a root called root these
    /// are /root, /root#t and /root#0, and its child o1 becomes /root/o1. Components go by index
    /// because several can have the same type.
    /// </summary>
    private static void Index(SceneObject o, string path, Dictionary<object, string> paths)
    {
        paths[o] = path + "/" + o.Name;
        paths[o.Transform] = path + "/" + o.Name + "#t";
        for (var i = 0; i < o.Components.Count; i++)
        {
            paths[o.Components[i]] = path + "/" + o.Name + "#" + i;
        }
        foreach (var child in o.Transform.Children)
        {
            Index(child.SceneObject, path + "/" + o.Name, paths);
        }
    }

    // Everything the template holds that a copy could share: its records, lists and arrays.
    private static void Collect(SceneObject o, HashSet<object> originals)
    {
        foreach (var c in o.Components)
        {
            CollectValues(c, originals);
        }
        foreach (var child in o.Transform.Children)
        {
            Collect(child.SceneObject, originals);
        }
    }

    private static void CollectValues(object owner, HashSet<object> originals)
    {
        foreach (var f in DesignerFields.For(owner.GetType()))
        {
            CollectValue(f.GetValue(owner), originals);
        }
    }

    private static void CollectValue(object? value, HashSet<object> originals)
    {
        // Strings must drop out here, since they would otherwise be enumerated as characters.
        // Scene objects, components and assets stop the walk; Collect reaches the tree's
        // components itself. Add returns false for an object already gathered, which ends record
        // cycles.
        if (value is null or string or ValueType or SceneObject or Transform or Component or Asset || !originals.Add(value))
        {
            return;
        }
        if (value is IEnumerable items)
        {
            foreach (var item in items)
            {
                CollectValue(item, originals);
            }
            return;
        }
        CollectValues(value, originals);
    }

    private static void DescribeFields(object owner, StringBuilder text, Dictionary<object, string> paths, HashSet<object> originals, Dictionary<object, int> seen)
    {
        foreach (var f in DesignerFields.For(owner.GetType()))
        {
            text.Append(f.Name).Append('=');
            DescribeValue(f.GetValue(owner), text, paths, originals, seen);
            text.Append(';');
        }
    }

    private static void DescribeValue(object? value, StringBuilder text, Dictionary<object, string> paths, HashSet<object> originals, Dictionary<object, int> seen)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            // Compared by content, with the type name in front so that an int and a float of the
            // same digits differ. Dictionary entries arrive here as KeyValuePair structs and print
            // like [a, 5].
            case string or ValueType:
                text.Append(value.GetType().Name).Append('(').Append(value).Append(')');
                return;
            case SceneObject or Transform or Component or Asset:
                // A reference that lands in the copy prints its path, as in/root/o1#0. One still
                // aimed at the template's own probe is not in paths and prints out with a hash, so
                // a missed remap differs from a proper one.
                text.Append(paths.TryGetValue(value, out var path) ? "in" + path : "out" + RuntimeHelpers.GetHashCode(value));
                return;
        }
        if (seen.TryGetValue(value, out var id))
        {
            text.Append('@').Append(id);
            return;
        }
        seen[value] = seen.Count;
        // The !orig mark shows an object taken over from the template instead of copied, so fresh
        // and shared records differ even with equal contents.
        text.Append(value.GetType().Name).Append(originals.Contains(value) ? "!orig" : "").Append('#').Append(seen[value]);
        if (value is IEnumerable items and not string)
        {
            text.Append('[');
            foreach (var item in items)
            {
                DescribeValue(item is DictionaryEntry e ? e.Key + "=" + e.Value : item, text, paths, originals, seen);
                text.Append(',');
            }
            text.Append(']');
            return;
        }
        text.Append('{');
        DescribeFields(value, text, paths, originals, seen);
        text.Append('}');
    }
}

/*
 * Loads object trees from template files and then copies them into a world. The constructor writes
 * a soldier with nested children, a material it uses, and a spark template that refers back to the
 * soldier. One test inspects the loaded template: placement, layers, components and the references
 * inside it. The other instantiates it twice and checks which references move to the copy and
 * which stay shared.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Content;

public sealed class TemplateLoadingTests : IDisposable
{
    private readonly ContentFolder content = new();

    public TemplateLoadingTests()
    {
        // Comes before any load, because a layer name that isn't known makes a file fail, and the
        // soldier names the layers Soldier and Decor.
        TestLayers.Register();
        content.Write("materials/Red.json", "{ '$type': 'ProbeMaterial', 'color': '#D04040' }");
        // Names the soldier template, which sorts after it.
        content.Write("effects/Spark.json", "{ '$template': { 'name': 'Spark', 'components': [ { '$type': 'ProbeMover', 'spawn': 'soldiers/Soldier' } ] } }");
        // A path starting with "#" is resolved from this template's root: "#" alone is the root,
        // "#Body/Weapon" a grandchild. A path without it, such as 'effects/Spark', names another
        // file.
        content.Write("soldiers/Soldier.json", """
            { '$template': { 'name': 'Soldier', 'layer': 'Soldier', 'tag': 'Enemy', 'rotation': [0, 90, 0], 'scale': [2, 2, 2],
                'components': [
                  { '$type': 'ProbeMover', 'speed': 4, 'target': '#Body/Weapon', 'body': '#Body', 'self': '#',
                    'spawn': 'effects/Spark', 'waypoints': ['#Body', '#Body/Weapon'] } ],
                'children': [
                  { 'name': 'Body', 'position': [0, 1, 0],
                    'components': [ { '$type': 'ProbeRenderer', 'mesh': 'Capsule', 'material': 'materials/Red' } ],
                    'children': [ { 'name': 'Weapon', 'position': [0, 0, 0.3], 'active': false } ] },
                  { 'name': 'Shadow', 'layer': 'Decor' } ] } }
            """);
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void Builds_the_tree_with_placement_layers_and_components()
    {
        var soldier = content.Load().GetTemplate("soldiers/Soldier");

        Assert.True(soldier.IsTemplate);
        Assert.Equal(("Soldier", Layers.NameToLayer("Soldier"), "Enemy"), (soldier.Name, soldier.Layer, soldier.Tag));
        Assert.Equal(new Vector3(2, 2, 2), soldier.Transform.LocalScale);
        // For unit quaternions a dot product near 1 means the same rotation, which avoids
        // comparing floats exactly.
        Assert.True(Quaternion.Dot(QuaternionUtil.Euler(0, 90, 0), soldier.Transform.LocalRotation) > 0.99999f);
        Assert.Equal(["Body", "Shadow"], soldier.Transform.Children.Select(c => c.Name));
        var body = soldier.Transform.Find("Body")!;
        var weapon = soldier.Transform.Find("Body/Weapon")!;
        Assert.True(body.SceneObject.IsTemplate && weapon.SceneObject.IsTemplate);
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        // Weapon is inactive, and Find has still reached it.
        Assert.False(weapon.SceneObject.ActiveSelf);
        // Body names no layer and gets Default; the parent's Soldier layer is not inherited.
        Assert.Equal(Layers.NameToLayer("Default"), body.SceneObject.Layer);
        Assert.Equal(Layers.NameToLayer("Decor"), soldier.Transform.Find("Shadow")!.SceneObject.Layer);

        var mover = soldier.GetComponent<ProbeMover>()!;
        var renderer = body.SceneObject.GetComponent<ProbeRenderer>()!;
        Assert.Equal((4f, ProbeShape.Capsule), (mover.speed, renderer.mesh));
        // The field's type picks the result for a "#" path: a Transform for target, the
        // ProbeRenderer found on Body for body, and the object itself for self.
        Assert.Same(weapon, mover.target);
        Assert.Same(renderer, mover.body);
        Assert.Same(soldier, mover.self);
        Assert.Equal([body, weapon], mover.waypoints);
    }

    [Fact]
    public void A_copy_points_into_itself_and_shares_assets_and_other_templates()
    {
        var db = content.Load();
        var template = db.GetTemplate("soldiers/Soldier");
        var world = new World();

        var first = world.Instantiate(template);
        // A second copy shows that components are separate per copy while assets are not.
        var second = world.Instantiate(template);

        var mover = first.GetComponent<ProbeMover>()!;
        var renderer = first.Transform.Find("Body")!.SceneObject.GetComponent<ProbeRenderer>()!;
        Assert.False(first.IsTemplate);
        // References within the tree must lead to the copy's own objects. Pointing at the
        // template's Weapon instead would let each copy act on the shared original.
        Assert.Same(first.Transform.Find("Body/Weapon"), mover.target);
        Assert.Same(renderer, mover.body);
        Assert.Same(first, mover.self);
        Assert.Equal([first.Transform.Find("Body")!, first.Transform.Find("Body/Weapon")!], mover.waypoints);
        // Assets are not duplicated: the copy holds the database's own material, and so does the
        // second copy.
        Assert.Same(db.Get<ProbeMaterial>("materials/Red"), renderer.material);
        Assert.Same(renderer.material, second.Transform.Find("Body")!.SceneObject.GetComponent<ProbeRenderer>()!.material);
        // A reference to another template stays as it is; instantiating the soldier does not
        // create a spark.
        Assert.Same(db.GetTemplate("effects/Spark"), mover.spawn);
        // Soldier and Spark name each other, so neither could be finished before the other begins.
        // Both links still lead to the database's own instances.
        Assert.Same(template, db.GetTemplate("effects/Spark").GetComponent<ProbeMover>()!.spawn);
        Assert.NotSame(mover, second.GetComponent<ProbeMover>());
    }
}

/*
 * Runs one trigger crossing with the mover's hierarchy warmed while inactive and once without, and
 * holds both runs to the same contact summary and tick counts. A kinematic sphere is moved through
 * a trigger sphere, one world step per move, while a Ticker counts updates and a ContactRecorder
 * keeps what was touched.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

public sealed class WarmedMoverTests
{
    // A copy warmed while it waits inactive (a pool's) has its list places, its collider's watch and
    // its contact listeners made ahead: once awake it must tick and touch exactly as a cold one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mover_warmed_before_it_wakes_ticks_and_hears_its_contacts_as_a_cold_one(bool warm)
    {
        var world = new World();
        var zone = Sphere(Vector3.Zero, 1f, trigger: true);
        zone.SceneObject.Name = "zone";
        var root = new SceneObject("moverRoot");
        root.SetActive(false);
        root.Transform.Position = new Vector3(-3f, 0f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var ticks = root.AddComponent<Ticker>();
        var collider = Sphere(root.Transform.Position, 0.5f, parent: root.Transform);
        collider.SceneObject.Name = "mover";
        var heard = collider.SceneObject.AddComponent<ContactRecorder>();
        if (warm)
        {
            root.WarmUp();
        }
        Assert.Equal(0, ticks.Updates + ticks.FixedUpdates);

        root.SetActive(true);
        for (var i = 1; i <= 12; i++)
        {
            // Centres run from x = -2.5 to x = 3. With radii 1 and 0.5 the spheres reach each
            // other while |x| <= 1.5, at steps 3 to 9: seven steps, heard as one enter and six
            // stays.
            body.MovePosition(new Vector3(-3f + i * 0.5f, 0f, 0f));
            world.Steps(1);
        }
        root.SetActive(false);
        // A step with the mover inactive must add no tick, so the counts below stay at 12.
        world.Steps(1);

        Assert.Equal("TriggerEnter:zone, TriggerStay:zonex6, TriggerExit:zone", heard.Summary());
        Assert.Equal(12, ticks.Updates);
        Assert.Equal(12, ticks.FixedUpdates);
    }

    private sealed class Ticker : Component
    {
        public int Updates;
        public int FixedUpdates;

        protected override void Update() => Updates++;

        protected override void FixedUpdate() => FixedUpdates++;
    }
}

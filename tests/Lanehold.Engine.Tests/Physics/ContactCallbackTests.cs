/*
 * Runs small scenes step by step and checks which trigger and collision callbacks reach which
 * listener, how often and in what order. Zone builds a trigger sphere with a recorder, and Mover a
 * kinematic body with its collider on a child and a recorder on both objects. A test moves,
 * disables or destroys something, steps the world and reads the recorders: Heard keeps the entries
 * in order, and Summary joins them and folds repeats, as in moverx6. An entry names the object of
 * the other side's collider.
 */
using System.Numerics;
using static Lanehold.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Lanehold.Engine.Tests.PhysicsTests;

public sealed class ContactCallbackTests
{
    /// <summary>A kinematic mover: a body on the root, its sphere collider on a child, a recorder on each.</summary>
    private static (Rigidbody Body, SphereCollider Collider, ContactRecorder OnBody, ContactRecorder OnCollider) Mover(Vector3 at, string name = "mover")
    {
        var root = new SceneObject(name + "Root");
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // The sphere is placed at the root's own world position, so moving the body to a point
        // puts the sphere's centre there too.
        var c = Sphere(at, 0.5f, parent: root.Transform);
        // This is the name that shows up in callbacks, because they give the collider's object and
        // not the root that holds the body.
        c.SceneObject.Name = name;
        return (rb, c, root.AddComponent<ContactRecorder>(), c.SceneObject.AddComponent<ContactRecorder>());
    }

    private static ContactRecorder Zone(Vector3 at, float radius = 1f, string name = "zone")
    {
        var zone = Sphere(at, radius, trigger: true);
        zone.SceneObject.Name = name;
        return zone.SceneObject.AddComponent<ContactRecorder>();
    }

    [Fact]
    public void TriggerEnterStayExitReachBothSidesAndTheBodyObjectOnce()
    {
        var world = new World();
        var zone = Zone(Vector3.Zero);
        var mover = Mover(new Vector3(-3, 0, 0));

        // Steps of 0.5 along X: overlapping (within 1.5 of the centre) at x = -1.5 .. 1.5.
        for (var i = 1; i <= 12; i++)
        {
            mover.Body.MovePosition(new Vector3(-3 + i * 0.5f, 0, 0));
            world.Steps(1);
        }

        // The spheres touch in steps 3 to 9, from x = -1.5 to 1.5 with both ends counted: one
        // enter and six stays. Step 10, at x = 2, brings the exit.
        Assert.Equal("TriggerEnter:mover, TriggerStay:moverx6, TriggerExit:mover", zone.Summary());
        Assert.Equal("TriggerEnter:zone, TriggerStay:zonex6, TriggerExit:zone", mover.OnCollider.Summary());
        // The body's object hears the same list as the collider's object, and hears each event
        // once.
        Assert.Equal(mover.OnCollider.Summary(), mover.OnBody.Summary());
    }

    // A copy takes its listeners from what its original found: each copy must hear through its
    // own components, never the template's, and a listener the template gains later must reach
    // the copies made after it.
    [Fact]
    public void CopiesOfAListeningTemplateHearThroughTheirOwnListenersOnly()
    {
        var world = new World();
        var zone = Zone(Vector3.Zero);
        var template = SceneObject.CreateTemplate("mover");
        var body = template.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var onTemplateRoot = template.AddComponent<ContactRecorder>();
        var part = new SceneObject("part", template.Transform);
        part.AddComponent<SphereCollider>().radius = 0.5f;
        part.AddComponent<ContactRecorder>();

        var first = world.Instantiate(template, null, new Vector3(-3, 0, 0), Quaternion.Identity);
        // Added between the two copies, so the first copy has one recorder on its root and the
        // second has two.
        var late = template.AddComponent<ContactRecorder>();
        var second = world.Instantiate(template, null, new Vector3(0, 0, 3), Quaternion.Identity);
        first.GetComponent<Rigidbody>()!.MovePosition(Vector3.Zero);
        second.GetComponent<Rigidbody>()!.MovePosition(Vector3.Zero);
        world.Steps(1);

        Assert.Equal("TriggerEnter:zone", Assert.Single(Recorders(first)).Summary());
        Assert.Equal(["TriggerEnter:zone", "TriggerEnter:zone"], Recorders(second).Select(r => r.Summary()));
        // Child 0 is the copy of the part that holds the collider. It has one recorder in both
        // copies, since the late one went on the root only.
        Assert.All([first, second], copy => Assert.Equal("TriggerEnter:zone", Assert.Single(Recorders(copy.Transform.GetChild(0).SceneObject)).Summary()));
        Assert.Empty(onTemplateRoot.Heard);
        Assert.Empty(late.Heard);
        // Two entries, one for each copy, and none for the template's own part.
        Assert.Equal(["TriggerEnter:part", "TriggerEnter:part"], zone.Heard);
    }

    private static List<ContactRecorder> Recorders(SceneObject o) => o.Components.OfType<ContactRecorder>().ToList();

    [Fact]
    public void ContactsEndingInOneStepEndInTheOrderTheyBeganAndTookAFreedPlace()
    {
        // The movers come in against the order they were made, one a step, so the step finds
        // their contacts in another order than they began in; one leaves early and a newcomer
        // takes the place it gave up. When all leave at once their exits come in place order:
        // first come first, the newcomer where the one that left had stood.
        var world = new World();
        var zone = Zone(Vector3.Zero);
        var movers = new Rigidbody[6];
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i] = Mover(Away(i), "m" + i).Body;
        }
        // Each pair is one move and one step. Mover 2 enters third and leaves again, so mover 5
        // takes the third place and the order becomes 4, 3, 5, 1, 0.
        foreach (var (mover, at) in new[] { (4, Vector3.Zero), (3, Vector3.Zero), (2, Vector3.Zero), (1, Vector3.Zero), (0, Vector3.Zero), (2, Away(2)), (5, Vector3.Zero) })
        {
            movers[mover].MovePosition(at);
            world.Steps(1);
        }
        // Drops the enters and stays heard so far, leaving only the exits of the last step to
        // compare.
        zone.Heard.Clear();
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i].MovePosition(Away(i));
        }
        world.Steps(1);

        Assert.Equal(["TriggerExit:m4", "TriggerExit:m3", "TriggerExit:m5", "TriggerExit:m1", "TriggerExit:m0"], zone.Heard);

        // Spots 3 apart from x = 10 on, clear of the zone and, at a radius of 0.5, of one another.
        static Vector3 Away(int i) => new(10 + i * 3, 0, 0);
    }

    [Fact]
    public void ManyContactsEndingTogetherEndInTheOrderTheyBegan()
    {
        // Places past the first few hundred, entered in a shuffled order.
        var world = new World();
        var zone = Zone(Vector3.Zero, radius: 3f);
        var movers = new Rigidbody[300];
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i] = Mover(Away(i), "m" + i).Body;
        }
        var order = Enumerable.Range(0, movers.Length).ToArray();
        new Random(3).Shuffle(order);
        foreach (var i in order)
        {
            // Letting in one mover a step gives the contacts a definite order of beginning, which
            // the exits are compared with.
            movers[i].MovePosition(Vector3.Zero);
            world.Steps(1);
        }
        zone.Heard.Clear();
        for (var i = 0; i < movers.Length; i++)
        {
            movers[i].MovePosition(Away(i));
        }
        world.Steps(1);

        // No contact ended before this step, so no place was given up and the exits simply repeat
        // the order of entry.
        Assert.Equal(order.Select(i => "TriggerExit:m" + i), zone.Heard);

        static Vector3 Away(int i) => new(10 + i * 3, 0, 0);
    }

    [Fact]
    public void AListenerAddedDuringAContactHearsItFromTheNextStep()
    {
        var world = new World();
        // This trigger has no recorder at first, so for two steps only the mover's side listens.
        var zone = Sphere(Vector3.Zero, 1f, trigger: true);
        var mover = Mover(new Vector3(0.5f, 0, 0));
        world.Steps(2);
        Assert.Equal("TriggerEnter:sphere, TriggerStay:sphere", mover.OnCollider.Summary());

        // The zone heard nothing so far; what it knows of its listeners must not outlive this.
        // Nor must what the mover's body object found, one listener, on a transform with no collider.
        var late = zone.SceneObject.AddComponent<ContactRecorder>();
        var secondOnBody = mover.Body.SceneObject.AddComponent<ContactRecorder>();
        world.Steps(1);
        // The newcomer hears a stay and no enter, because the contact began before it was there.
        Assert.Equal("TriggerStay:mover", late.Summary());
        Assert.Equal("TriggerStay:sphere", secondOnBody.Summary());
        // The recorder present from the start has the enter as well, and a stay for each of the
        // two steps after it.
        Assert.Equal("TriggerEnter:sphere, TriggerStay:spherex2", mover.OnBody.Summary());
    }

    [Fact]
    public void AListenerAddedToASilentContactHearsItEnd()
    {
        var world = new World();
        var zone = Sphere(Vector3.Zero, 1f, trigger: true);
        var mover = Sphere(new Vector3(0.5f, 0, 0));
        var body = mover.Body(kinematic: true);
        world.Steps(2);

        // No one heard the contact so far; the listener comes in the frame it ends.
        var late = zone.SceneObject.AddComponent<ContactRecorder>();
        body.MovePosition(new Vector3(5, 0, 0));
        world.Steps(1);
        // The exit comes with no enter before it: a contact is followed to its end even while
        // nobody listens.
        Assert.Equal("TriggerExit:sphere", late.Summary());
    }

    [Fact]
    public void TriggersNeedABodyOnOneSide()
    {
        var world = new World();
        var zone = Zone(Vector3.Zero);
        var plain = Sphere(new Vector3(0.5f, 0, 0), 0.5f);
        var plainHears = plain.SceneObject.AddComponent<ContactRecorder>();
        // Overlaps the first zone, so two triggers without a body are covered too. It lies 1.1
        // from the plain sphere, more than their radii of 0.5 + 0.5, so those two never meet.
        var otherZone = Zone(new Vector3(-0.6f, 0, 0), 0.5f, "zone2");

        world.Steps(3);
        Assert.Empty(zone.Heard);
        Assert.Empty(plainHears.Heard);
        Assert.Empty(otherZone.Heard);

        // A kinematic body is enough. The overlap was there all along, yet it counts as new from
        // here on and starts with an enter.
        plain.Body(kinematic: true);
        world.Steps(1);
        Assert.Equal("TriggerEnter:sphere", zone.Summary());
        Assert.Equal("TriggerEnter:zone", plainHears.Summary());
    }

    [Fact]
    public void CollisionsNeedADynamicBodyAndReportNormalAndRelativeVelocity()
    {
        var world = new World();
        var wall = Box(new Vector3(2, 0, 0), new Vector3(1, 4, 4));
        wall.SceneObject.Name = "wall";
        var wallHears = wall.SceneObject.AddComponent<ContactRecorder>();
        // Set into the wall: its sphere reaches down to z = 1.7 and the wall ends at z = 2.
        // Neither side has a dynamic body, so no collision may be reported.
        var kinematic = Mover(new Vector3(2, 0, 2.2f), "kinematic");
        var ball = Sphere(new Vector3(0.8f, 0, 0), 0.5f);
        ball.SceneObject.Name = "ball";
        var ballHears = ball.SceneObject.AddComponent<ContactRecorder>();
        var rb = ball.Body();
        rb.velocity = new Vector3(20, 0, 0);

        world.Steps(1);
        Assert.Equal("CollisionEnter:ball", wallHears.Summary());
        Assert.Equal("CollisionEnter:wall", ballHears.Summary());
        // The normal points from the other collider towards the listener, so the two sides get
        // opposite ones: -X pushes the ball back from the wall.
        Near(-Vector3.UnitX, ballHears.LastCollision.normal);
        Near(Vector3.UnitX, wallHears.LastCollision.normal);
        // This is the speed of the approach, from before the wall stopped the ball.
        Near(new Vector3(20, 0, 0), ballHears.LastCollision.relativeVelocity);
        Assert.Same(wall, ballHears.LastCollision.collider);
        // The rigidbody field holds the other side's body: the wall is given the ball's, and the
        // ball gets null because the wall has none.
        Assert.Same(rb, wallHears.LastCollision.rigidbody);
        Assert.Null(ballHears.LastCollision.rigidbody);
        // The wall is 1 thick around x = 2, so its near face, where the contact lies, is at 1.5.
        Assert.Equal(1.5f, ballHears.LastCollision.point.X, 2);
        Assert.Empty(kinematic.OnCollider.Heard);

        world.Steps(2);
        Assert.Equal("CollisionEnter:wall, CollisionStay:wallx2", ballHears.Summary());

        rb.velocity = new Vector3(-5, 0, 0);
        world.Steps(2);
        // The last two steps add an exit but no third stay, so the contact ends in the first of
        // them.
        Assert.Equal("CollisionEnter:ball, CollisionStay:ballx2, CollisionExit:ball", wallHears.Summary());
    }

    [Fact]
    public void DisablingOrDestroyingAColliderEndsItsContactsAtTheNextStep()
    {
        var world = new World();
        var zone = Zone(Vector3.Zero);
        var first = Mover(Vector3.Zero, "first");
        var second = Mover(Vector3.Zero, "second");
        world.Steps(1);
        // Sorted by text, because the order in which these two contacts are reported within a step
        // is not what is tested.
        Assert.Equal("TriggerEnter:first, TriggerEnter:second", string.Join(", ", zone.Heard.Order()));
        zone.Heard.Clear();

        // Disabling takes the collider out at once; destroying waits for the end of the frame.
        first.Collider.Enabled = false;
        second.Body.SceneObject.Destroy();
        // Taking a collider out calls nobody back by itself; the exit has to wait for a step.
        Assert.Empty(zone.Heard);
        world.Steps(1);
        Assert.Equal("TriggerExit:first, TriggerStay:second", string.Join(", ", zone.Heard.Order()));
        world.Steps(1);
        Assert.Equal("TriggerExit:second", zone.Heard[^1]);
        Assert.Equal(3, zone.Heard.Count);

        Assert.Equal("TriggerEnter:zone, TriggerExit:zone", first.OnCollider.Summary());
        // The destroyed mover does not hear its own exit, as its recorder is gone by then. The
        // disabled collider's object is still there, so its recorder above does hear one.
        Assert.Equal("TriggerEnter:zone, TriggerStay:zone", second.OnCollider.Summary());

        zone.Heard.Clear();
        world.Steps(2);
        Assert.Empty(zone.Heard);
        first.Collider.Enabled = true;
        world.Steps(1);
        // Coming back begins a new contact, so it opens with an enter and not with a stay.
        Assert.Equal("TriggerEnter:first", zone.Summary());
    }

    [Fact]
    public void ListenersMayDestroyAndDeactivateDuringDispatch()
    {
        var world = new World();
        var zone = Zone(Vector3.Zero);
        var movers = new[] { Mover(Vector3.Zero, "a"), Mover(Vector3.Zero, "b"), Mover(Vector3.Zero, "c") };
        // Runs inside the dispatch of the first enter and removes all movers and the zone, so the
        // other contacts found in that step now point at objects that are gone.
        zone.OnEnter = _ =>
        {
            foreach (var m in movers)
            {
                if (!m.Body.SceneObject.IsDestroyed)
                {
                    World.DestroyImmediate(m.Body.SceneObject);
                }
            }
            zone.SceneObject.SetActive(false);
        };

        world.Steps(1);

        // The first enter kills everyone: the zone went inactive, so it hears nothing more.
        Assert.Single(zone.Heard);
        // Nothing reached the bodies' objects, not even for the first contact, so the zone's side
        // was called before the mover's body object.
        Assert.All(movers, m => Assert.Empty(m.OnBody.Heard));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 5f));

        world.Steps(2);
        Assert.Single(zone.Heard);
        // The cut-short dispatch must leave no pair counted as touching once its colliders are
        // gone.
        Assert.Equal(0, Physics.Default.TouchingPairCount);
    }

    [Fact]
    public void SolidsOnTheSameBodyNeverTouchEachOther()
    {
        var world = new World();
        var root = new SceneObject("soldier");
        root.AddComponent<Rigidbody>();
        var hears = root.AddComponent<ContactRecorder>();
        Sphere(Vector3.Zero, 0.5f, parent: root.Transform);
        // The centres are 0.3 apart with radii of 0.5, so the spheres overlap deeply and would
        // collide if they belonged to different bodies.
        Sphere(new Vector3(0.3f, 0, 0), 0.5f, parent: root.Transform);

        world.Steps(2);

        Assert.Empty(hears.Heard);
        // The overlap must not push the body away from the origin either.
        Assert.Equal(Vector3.Zero, root.Transform.Position);
    }
}

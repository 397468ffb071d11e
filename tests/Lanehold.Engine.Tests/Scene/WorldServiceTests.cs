/*
 * Checks how a World holds services and systems: an instance is made on the first request for its
 * type and returned on later ones, separately for each world. A lookup also matches an interface
 * the instance implements, and a later registration has to win over an earlier answer. The small
 * nested classes are what gets registered; their counters and words reveal which instance replied.
 */
namespace Lanehold.Engine.Tests.Scene;

public sealed class WorldServiceTests
{
    private interface IGreeter
    {
        string Greet();
    }

    private sealed class Greeter(string word) : IGreeter
    {
        public string Greet() => word;
    }

    private sealed class Ticker : IWorldSystem
    {
        public int frames;

        public void BeginFrame(World world) => frames++;
    }

    private sealed class Settings
    {
        public int level = 1;
    }

    [Fact]
    public void GetOrAddSystem_makes_one_system_that_runs_every_frame()
    {
        var world = new World();

        var first = world.GetOrAddSystem<Ticker>();
        var again = world.GetOrAddSystem<Ticker>();
        // Three frames must give a count of 3; a system registered again by the second request
        // would run twice a frame and reach 6.
        world.RunFrames(3);

        Assert.Same(first, again);
        Assert.Equal(3, first.frames);
        Assert.Same(first, world.GetService<Ticker>());
    }

    [Fact]
    public void GetOrAddSystem_with_a_factory_hands_it_the_world_once()
    {
        var world = new World();
        var made = 0;

        var physics = world.GetOrAddSystem(w => { made++; return new PhysicsWorld(w); });
        // This factory must not run, so made stays at 1 although two are passed.
        world.GetOrAddSystem(w => { made++; return new PhysicsWorld(w); });

        Assert.Equal(1, made);
        Assert.Same(world, physics.World);
        Assert.Same(physics, PhysicsWorld.For(world));
    }

    [Fact]
    public void GetOrAddService_keeps_one_instance_per_world()
    {
        var a = new World();
        var settingsA = a.GetOrAddService<Settings>();
        settingsA.level = 5;
        var b = new World();

        Assert.Same(settingsA, a.GetOrAddService<Settings>());
        Assert.Equal(1, b.GetOrAddService<Settings>().level);
    }

    [Fact]
    public void A_service_is_found_by_a_type_it_implements_until_one_is_registered_as_that_type()
    {
        var world = new World();
        // Asking before anything is registered also proves that a miss is not remembered once a
        // Greeter arrives.
        Assert.Null(world.GetService<IGreeter>());

        world.SetService(new Greeter("hello"));
        Assert.Equal("hello", world.GetService<IGreeter>()!.Greet());

        world.SetService<IGreeter>(new Greeter("hi"));
        Assert.Equal("hi", world.GetService<IGreeter>()!.Greet());
    }

    [Fact]
    public void Replacing_a_service_replaces_every_earlier_answer()
    {
        var world = new World();
        world.SetService(new Greeter("old"));
        // Looking up by both types before the replacement gives any remembered answer a chance to
        // go stale.
        Assert.Equal("old", world.GetService<IGreeter>()!.Greet());
        Assert.Equal("old", world.GetService<Greeter>()!.Greet());

        world.SetService(new Greeter("new"));

        Assert.Equal("new", world.GetService<Greeter>()!.Greet());
        Assert.Equal("new", world.GetService<IGreeter>()!.Greet());
    }
}

/*
 * Checks how UniqueInstance tracks the one instance of a component type: the first to wake is
 * kept, later ones only cause a warning, and each world has its own. Instance answers for the
 * current world, so creating a World or calling MakeCurrent changes its result.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

public class UniqueInstanceTests
{
    /// <summary>
    /// Counts its AwakeInstance calls, to show that a surplus instance is still set up.
    /// </summary>
    private sealed class Jukebox : UniqueInstance<Jukebox>
    {
        public int wakeUps;

        protected override void AwakeInstance() => wakeUps++;
    }

    [Fact]
    public void First_instance_wins_and_a_second_one_warns_but_still_sets_up()
    {
        _ = new World();
        var first = new SceneObject("A").AddComponent<Jukebox>();
        using var log = Log.Capture();

        var second = new SceneObject("B").AddComponent<Jukebox>();

        Assert.Same(first, Jukebox.Instance);
        Assert.Equal(1, second.wakeUps);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("There is more than one instance of type " + typeof(Jukebox).FullName, line.Message);
    }

    [Fact]
    public void Each_world_has_its_own_instances()
    {
        var one = new World();
        var inOne = new SceneObject("A").AddComponent<Jukebox>();
        var two = new World();

        // Creating the second world made it current, and it has no Jukebox yet.
        Assert.Null(Jukebox.Instance);
        var inTwo = new SceneObject("A").AddComponent<Jukebox>();
        Assert.Same(inTwo, Jukebox.Instance);
        one.MakeCurrent();
        Assert.Same(inOne, Jukebox.Instance);
        two.MakeCurrent();
        Assert.Same(inTwo, Jukebox.Instance);
    }

    [Fact]
    public void Instance_registers_only_once_its_object_wakes_and_is_gone_once_destroyed()
    {
        var world = new World();
        var holder = new SceneObject("Managers");
        // Switched off before the component is added, so the Jukebox does not wake until
        // SetActive(true).
        holder.SetActive(false);
        var jukebox = holder.AddComponent<Jukebox>();

        Assert.Null(Jukebox.Instance);
        holder.SetActive(true);
        Assert.Same(jukebox, Jukebox.Instance);
        holder.Destroy();
        // Destruction is checked after a step, once it has taken effect.
        world.Step(1f / 60);
        Assert.Null(Jukebox.Instance);
    }
}

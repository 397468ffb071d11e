/*
 * Drives AppLifecycle with window readings and checks which application hooks reach a component in
 * its world, and in what order. The table feeds one reading per frame to Observe, whose result
 * says whether the loop goes on; the other test ends the life through Quit. A Listener turns the
 * hooks into words, so a whole life compares as one string or list.
 */
namespace Lanehold.Engine.Tests.Platform;

public sealed class AppLifecycleTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> calls = [];

        protected override void OnApplicationPause(bool paused) => calls.Add(paused ? "pause" : "resume");

        protected override void OnApplicationFocus(bool focused) => calls.Add(focused ? "focus" : "blur");

        protected override void OnApplicationQuit() => calls.Add("quit");
    }

    private static readonly WindowReadings Front = new(Focused: true, Minimised: false, Closing: false);
    private static readonly WindowReadings Behind = new(Focused: false, Minimised: false, Closing: false);
    private static readonly WindowReadings Minimised = new(Focused: false, Minimised: true, Closing: false);
    /// <summary>
    /// Either lost focus or minimising is enough to pause: focus stays here, so its life hears
    /// pause and resume but no blur or focus.
    /// </summary>
    private static readonly WindowReadings MinimisedKeepingFocus = new(Focused: true, Minimised: true, Closing: false);
    private static readonly WindowReadings Closing = new(Focused: true, Minimised: false, Closing: true);

    /// <summary>
    /// A life starts focused and unpaused, so a first Front is silent. The way back mirrors the way
    /// out: blur then pause, later resume then focus.
    /// </summary>
    public static TheoryData<string, WindowReadings[], string> Lives => new()
    {
        { "a window that stays in front says nothing", [Front, Front, Front], "" },
        { "losing focus pauses, regaining it resumes", [Front, Behind, Behind, Front], "blur pause resume focus" },
        { "minimising after losing focus changes nothing more", [Behind, Minimised, Behind, Front], "blur pause resume focus" },
        { "a window minimised with its focus still pauses", [MinimisedKeepingFocus, Front], "pause resume" },
        { "closing in front goes to the background, then quits", [Front, Closing], "blur pause quit" },
        { "closing while in the background only quits", [Minimised, Closing], "blur pause quit" },
        { "nothing is heard after the quit", [Closing, Behind, Front, Closing], "blur pause quit" },
    };

    [Theory]
    [MemberData(nameof(Lives))]
    public void Window_readings_become_the_world_hooks_once_per_change(string life, WindowReadings[] frames, string expected)
    {
        var world = new World();
        var listener = new SceneObject("listener").AddComponent<Listener>();
        var lifecycle = new AppLifecycle(world);

        foreach (var frame in frames)
        {
            // HasQuit is read before Observe runs, as arguments are evaluated left to right. The
            // Closing frame expects false through frame.Closing, later frames through HasQuit.
            Assert.Equal(!lifecycle.HasQuit && !frame.Closing, lifecycle.Observe(frame));
        }

        // Assert.True is used for its message, which names the life that failed and what it heard.
        Assert.True(string.Join(' ', listener.calls) == expected, $"{life}: heard '{string.Join(' ', listener.calls)}'");
    }

    [Fact]
    public void Quit_after_the_frame_budget_runs_once_and_stops_the_loop()
    {
        var world = new World();
        var listener = new SceneObject("listener").AddComponent<Listener>();
        var lifecycle = new AppLifecycle(world);
        lifecycle.Observe(Front);

        lifecycle.Quit();
        // The repeated call must add nothing to the list checked below.
        lifecycle.Quit();

        Assert.Equal(["blur", "pause", "quit"], listener.calls);
        Assert.True(lifecycle.HasQuit && lifecycle.Paused && !lifecycle.Focused);
        Assert.False(lifecycle.Observe(Front));
    }
}

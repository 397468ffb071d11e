/*
 * Checks how raw key, mouse and touch changes become the state a frame reads. Changes are fed to
 * InputState between frames, or by a source it polls, and a World step then turns them into down,
 * up and held states and touch phases. The tests therefore always feed, step and only then read.
 * Several changes to one button within a frame are spread over the following frames, so a quick
 * tap is not lost.
 */
using System.Numerics;

namespace Lanehold.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Gives each test its own world together with the input state that belongs to it, so no key
    /// stays held from one test to another.
    /// </summary>
    private static (World World, InputState Input) Fresh()
    {
        var world = new World();
        return (world, InputState.For(world));
    }

    [Fact]
    public void The_left_mouse_button_makes_the_first_touch_with_phases_across_frames()
    {
        var (world, input) = Fresh();
        world.Step(1f / 60);
        Assert.Equal(0, input.TouchCount);

        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Plays one frame: sets the pointer, steps, then notes the touch if there is one. A frame
        // without a touch adds nothing to the list.
        void Frame(Vector2 position, bool pressed)
        {
            input.SetPointer(position, pressed);
            world.Step(1f / 60);
            if (input.TouchCount > 0)
            {
                var t = input.GetTouch(0);
                Assert.Equal(InputState.MouseFingerId, t.fingerId);
                phases.Add((t.phase, t.position, t.deltaPosition));
            }
        }
        // Press, hold, move by (30, 60), release, idle. The release frame still reports a touch,
        // as Ended, and only the fifth frame has none, so five frames leave four entries.
        Frame(new(100, 200), true);
        Frame(new(100, 200), true);
        Frame(new(130, 260), true);
        Frame(new(130, 260), false);
        Frame(new(130, 260), false);

        Assert.Equal(
            [
                (TouchPhase.Began, new Vector2(100, 200), Vector2.Zero),
                (TouchPhase.Stationary, new Vector2(100, 200), Vector2.Zero),
                (TouchPhase.Moved, new Vector2(130, 260), new Vector2(30, 60)),
                (TouchPhase.Ended, new Vector2(130, 260), Vector2.Zero),
            ],
            phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Key_and_button_edges_last_exactly_one_frame()
    {
        var (world, input) = Fresh();
        input.PressKey(KeyCode.Escape);
        input.SetMouseButton(1, true);
        world.Step(1f / 60);
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        Assert.True(input.GetMouseButtonDown(1));

        // With no new input the down edges vanish while the key stays held, since holding is a
        // state and not an event.
        world.Step(1f / 60);
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        Assert.False(input.GetMouseButtonDown(1));

        input.ReleaseKey(KeyCode.Escape);
        world.Step(1f / 60);
        Assert.True(input.GetKeyUp(KeyCode.Escape));
        Assert.False(input.GetKey(KeyCode.Escape));
        world.Step(1f / 60);
        Assert.False(input.GetKeyUp(KeyCode.Escape));
    }

    [Fact]
    public void A_tap_between_two_frames_is_still_seen_as_a_press_then_a_release()
    {
        var (world, input) = Fresh();
        input.PressKey(KeyCode.Space);
        input.ReleaseKey(KeyCode.Space);
        input.SetPointer(new(10, 10), true);
        input.SetPointer(new(10, 10), false);
        // Press and release both arrived before this step, yet it shows only the press; the
        // release waits for the next one. The touch made from the mouse follows the same order,
        // Began and then Ended.
        world.Step(1f / 60);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        world.Step(1f / 60);
        Assert.True(input.GetKeyUp(KeyCode.Space));
        Assert.True(input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
    }

    /// <summary>
    /// Each frame shows one edge, and the last frame shows the state the final change left. In the
    /// last case eight changes from idle show only four edges before the button is idle, so the
    /// backlog carried into later frames is limited.
    /// </summary>
    [Theory]
    // Raw changes fed between two frames, then what each following frame shows: D down, U up, H held, - idle.
    [InlineData(false, "PR", "D U -")]
    [InlineData(true, "RP", "U D H")]
    [InlineData(false, "PRPR", "D U D U -")]
    [InlineData(true, "RPRP", "U D U D H")]
    [InlineData(false, "PRPRPRPR", "D U D U -")]
    public void Every_button_change_between_two_frames_shows_in_order_one_per_frame(bool heldBefore, string fed, string shown)
    {
        var (world, input) = Fresh();
        if (heldBefore)
        {
            input.SetPointer(new(10, 10), true);
            world.Step(1f / 60);
            // The second step lets the down edge pass, so the button is plainly held before the
            // changes are fed.
            world.Step(1f / 60);
        }
        foreach (var change in fed)
        {
            input.SetPointer(new(10, 10), change == 'P');
        }
        foreach (var expected in shown.Split(' '))
        {
            world.Step(1f / 60);
            // The edges are asked about before the held state, because a button can also count as
            // held in the frame it goes down.
            var seen = input.GetMouseButtonDown(0) ? "D" : input.GetMouseButtonUp(0) ? "U" : input.GetMouseButton(0) ? "H" : "-";
            Assert.Equal(expected, seen);
            if (seen == "D")
            {
                Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
            }
            if (seen == "U")
            {
                Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
            }
        }
    }

    [Fact]
    public void Real_fingers_replace_the_mouse_touch_and_report_their_own_ids_and_ends()
    {
        var (world, input) = Fresh();
        // The mouse is pressed as well, but the count of 2 below shows that it adds no touch once
        // real fingers are down.
        input.SetPointer(new(5, 5), true);
        input.SetTouch(7, new(50, 60));
        input.SetTouch(9, new(300, 400));
        world.Step(1f / 60);
        Assert.True(input.HasRealTouches);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(7, input.GetTouch(0).fingerId);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).phase);

        input.ReleaseTouch(7);
        input.CancelTouch(9);
        // Both fingers stay readable for the frame in which they end, and their phases tell a
        // lifted finger from a cancelled one.
        world.Step(1f / 60);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(1).phase);
    }

    [Fact]
    public void Sources_are_polled_once_per_frame_before_the_frame_reads_input()
    {
        var (world, input) = Fresh();
        var source = new ScriptedSource();
        input.AddSource(source);
        var reader = new SceneObject("Reader").AddComponent<KeyReader>();
        world.RunFrames(3);
        Assert.Equal(3, source.Polls);
        // The source presses Return on its second poll; the reader's Update sees the edge that frame.
        Assert.Equal([false, true, false], reader.Seen);
        // The static Input reads the same state as the instance above. It is written Engine.Input
        // because plain Input would mean this namespace.
        Assert.True(Engine.Input.GetKey(KeyCode.Return));
    }

    private sealed class ScriptedSource : IInputSource
    {
        public int Polls;

        public void Poll(InputState input)
        {
            Polls++;
            // Reports the key's state on every poll: up on the first, down from the second.
            // Repeating down on the third poll must not make a new edge.
            input.SetKey(KeyCode.Return, Polls >= 2);
        }
    }

    private sealed class KeyReader : Component
    {
        public readonly List<bool> Seen = [];

        /// <summary>
        /// Adds one entry per frame, so the list shows in which frame the edge was visible to a
        /// component.
        /// </summary>
        protected override void Update() => Seen.Add(Engine.Input.GetKeyDown(KeyCode.Return));
    }
}

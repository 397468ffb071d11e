/*
 * Checks evaluation and editing of keyframe curves. Evaluate holds the first or last value outside
 * the keys and blends between two neighbours by their tangents. AddKey and MoveKey keep the keys
 * sorted by time and return the index where the key ended up.
 */
namespace Lanehold.Engine.Tests;

public class AnimationCurveTests
{
    [Fact]
    public void Empty_and_single_key_curves()
    {
        // A curve without keys evaluates to 0 at any time, and one with a single key gives that
        // key's value everywhere.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        var single = new AnimationCurve(new Keyframe(2f, 7f));
        Assert.Equal(7f, single.Evaluate(-10f));
        Assert.Equal(7f, single.Evaluate(10f));
    }

    [Fact]
    public void Values_are_clamped_outside_the_keys_and_hit_each_key()
    {
        var curve = AnimationCurve.Linear(1f, 10f, 3f, 30f);
        Assert.Equal(10f, curve.Evaluate(0f));
        Assert.Equal(30f, curve.Evaluate(5f));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(20f, curve.Evaluate(2f), 4);
        Assert.Equal(25f, curve.Evaluate(2.5f), 4);
    }

    [Fact]
    public void EaseInOut_is_flat_at_the_ends_and_symmetric()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // With flat ends the curve is 3t² - 2t³, which at 0.25 gives 0.1875 - 0.03125 = 0.15625.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 5);
        Assert.True(curve.Evaluate(0.01f) < 0.001f);
        Assert.Equal(1f - curve.Evaluate(0.3f), curve.Evaluate(0.7f), 5);
        Assert.Equal(4f, AnimationCurve.Constant(0f, 2f, 4f).Evaluate(1.3f));
    }

    [Fact]
    public void Tangents_shape_the_segment()
    {
        // Leaving at slope 4 over a unit segment that ends flat: h10 at s = 0.5 adds 4 * 0.125.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        // An infinite leaving tangent makes a step: the value stays at 1 right up to the next key
        // and jumps to 5 on it.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));
    }

    [Fact]
    public void Editing_keeps_keys_in_time_order()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        // A time that is already taken is refused with -1, and the existing key stays.
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(3, curve.Length);
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.keys.Select(k => k.time));

        // Moving the first key to time 5 puts it behind the others, so its new index is 2.
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5f, 50f)));
        Assert.Equal(new[] { 1f, 2f, 5f }, curve.keys.Select(k => k.time));
        // Moving onto a taken time keeps the old time.
        Assert.Equal(2, curve.MoveKey(2, new Keyframe(1f, 60f)));
        Assert.Equal(60f, curve[2].value);
        Assert.Equal(5f, curve[2].time);

        // The key at time 1 goes, leaving time 2 as the first, and its value 20 is held for
        // earlier times.
        curve.RemoveKey(0);
        Assert.Equal(2, curve.Length);
        Assert.Equal(20f, curve.Evaluate(0f));
    }

    [Fact]
    public void Evaluate_finds_the_right_segment_among_many_keys()
    {
        var curve = new AnimationCurve();
        for (var i = 0; i < 50; i++)
        {
            var slope = 2f;
            // Both tangents equal the slope between the keys, so every segment is a straight line
            // and the expected value is simply 2t.
            curve.AddKey(new Keyframe(i, i * 2f, slope, slope));
        }
        for (var t = 0f; t < 49f; t += 0.37f)
        {
            Assert.Equal(t * 2f, curve.Evaluate(t), 3);
        }
    }
}

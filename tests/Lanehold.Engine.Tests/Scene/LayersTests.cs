/*
 * Checks the table of layer names and the range check on an object's layer. Registered names
 * outlast the test that adds them, so the first test can expect Lanes to be unknown only while
 * nothing else registers it. Refused calls must leave earlier names and layers as they were.
 */
namespace Lanehold.Engine.Tests.Scene;

public sealed class LayersTests
{
    // Names are process-wide: these tests take layers no other test uses.
    private const int Free = 29;

    [Fact]
    public void A_registered_name_maps_both_ways_into_masks_and_registering_it_again_is_harmless()
    {
        Assert.Equal(-1, Layers.NameToLayer("Lanes"));
        Assert.Equal(0, Layers.GetMask("Lanes"));

        Layers.Register(Free, "Lanes");
        Layers.Register(Free, "Lanes");

        Assert.Equal(Free, Layers.NameToLayer("Lanes"));
        // The unknown name adds no bit, so the mask is bit 29 alone.
        Assert.Equal(1 << Free, Layers.GetMask("Lanes", "Nowhere"));
    }

    [Fact]
    public void A_second_name_for_a_layer_a_name_on_two_layers_and_blank_or_out_of_range_entries_are_refused()
    {
        TestLayers.Register();

        var renamed = Assert.Throws<InvalidOperationException>(() => Layers.Register(TestLayers.Soldier, "Knight"));
        Assert.Contains("'Soldier'", renamed.Message);
        // Layer 30 has no name here, so the refusal comes from Soldier already belonging to layer
        // 6, which the message must name.
        var moved = Assert.Throws<InvalidOperationException>(() => Layers.Register(Free + 1, "Soldier"));
        Assert.Contains("layer 6", moved.Message);
        Assert.Equal(-1, Layers.NameToLayer("Knight"));
        Assert.Equal(TestLayers.Soldier, Layers.NameToLayer("Soldier"));

        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(-1, "Below"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(Layers.Count, "Above"));
        Assert.Throws<ArgumentException>(() => Layers.Register(Free + 2, " "));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(-1, false)]
    [InlineData(32, false)]
    [InlineData(256, false)]
    public void An_object_takes_only_the_32_layers(int layer, bool taken)
    {
        var o = SceneObject.CreateTemplate("o");
        // A known value other than the default, so a refused assignment can be seen to leave it
        // alone.
        o.Layer = 3;
        if (taken)
        {
            o.Layer = layer;
            Assert.Equal(layer, o.Layer);
            return;
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = layer);
        Assert.Equal(3, o.Layer);
    }
}

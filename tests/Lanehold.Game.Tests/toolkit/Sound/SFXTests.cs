/*
 * Checks how SFX.Play sets up a sound player under a parent, and how that player is released,
 * reused or destroyed afterwards. Tests that play a sound first call NewParent, which opens a
 * fresh World, and then move time forward by stepping World.Current, so nothing ends by real time.
 * Plain players come from a pool kept for the world, whereas players made from a custom prefab are
 * copies outside it. The closing tests cover the scales that turn a step count into semitones and
 * pitch.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit.Sound;

public class SFXTests
{
    private static AudioClip Clip(string name, float length) => new() { Name = name, AssetPath = "sounds/" + name, length = length };

    /// <summary>
    /// The new World becomes the current one, and the parent is created in it. A second call within
    /// a test would switch worlds, so further parents come from NewParentInSameWorld.
    /// </summary>
    private static Transform NewParent()
    {
        _ = new World();
        return NewParentInSameWorld("Soldier");
    }

    /// <summary>
    /// The parent stands away from the world's origin, so a player with a local position of zero is
    /// really placed relative to its parent.
    /// </summary>
    private static Transform NewParentInSameWorld(string name)
    {
        var parent = new SceneObject(name);
        parent.Transform.Position = new Vector3(3, 0, 7);
        return parent.Transform;
    }

    [Fact]
    public void A_sound_with_nothing_to_play_creates_nothing()
    {
        var parent = NewParent();

        Assert.Null(new SFX().Play(parent));
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_clip_plays_on_a_flat_player_named_after_it_at_the_parents_origin()
    {
        var parent = NewParent();
        var group = new AudioMixerGroup { Name = "SFX" };

        var instance = new SFX { clip = Clip("Hit", 0.5f), group = group }.Play(parent);

        Assert.NotNull(instance);
        Assert.Equal("SFX_Hit", instance.Name);
        Assert.Same(parent, instance.Transform.Parent);
        Assert.Equal(Vector3.Zero, instance.Transform.LocalPosition);
        var source = instance.audioSource!;
        Assert.Equal("Hit", source.clip!.Name);
        Assert.Same(group, source.outputAudioMixerGroup);
        Assert.Equal(0f, source.spatialBlend);
        Assert.True(source.IsPlaying);
        Assert.True(instance.autoDestroyOnEnd);
    }

    [Fact]
    public void The_player_goes_away_once_its_clip_has_played_out()
    {
        var parent = NewParent();
        var instance = new SFX { clip = Clip("Hit", 0.5f) }.Play(parent)!;

        // 0.4 s falls short of the 0.5 s clip; the further 0.2 s brings the total to 0.6 s, past
        // its end.
        World.Current.RunSeconds(0.4f);
        Assert.True(instance.InUse);
        Assert.True(instance.audioSource!.IsPlaying);

        World.Current.RunSeconds(0.2f);
        Assert.False(instance.InUse);
        Assert.False(instance.SceneObject.ActiveSelf);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void A_higher_pitch_ends_the_clip_sooner()
    {
        var parent = NewParent();
        var instance = new SFX { clip = Clip("Coin", 0.6f) }.Play(parent)!;
        // Twelve semitones roughly double the pitch, so the 0.6 s clip ends after about 0.3 s. At
        // normal pitch it would still be playing at the 0.4 s checked below.
        instance.RisingPitchShiftingSemiTone(12);

        World.Current.RunSeconds(0.4f);

        Assert.False(instance.InUse);
    }

    [Fact]
    public void A_finished_plain_player_is_reused_as_good_as_new()
    {
        var parent = NewParent();
        var sfxGroup = new AudioMixerGroup { Name = "SFX" };
        var first = new SFX { clip = Clip("Combo", 0.1f), group = sfxGroup }.Play(parent)!;
        // Pitch, volume and mixer group are all moved off their defaults before the player is
        // released, so the checks on the second use show that each was reset.
        first.RisingPitchShiftingSemiTone(5);
        first.audioSource!.volume = 0.2f;
        first.autoDestroyOnEnd = true;
        World.Current.RunSeconds(0.3f);

        var other = NewParentInSameWorld("Tower");
        // No group is given here, so the null group expected below can only come from clearing the
        // one the first sound used.
        var second = new SFX { clip = Clip("Coin", 1f) }.Play(other)!;

        Assert.Same(first, second);
        Assert.True(second.InUse);
        Assert.Equal("SFX_Coin", second.Name);
        Assert.Same(other, second.Transform.Parent);
        var source = second.audioSource!;
        Assert.Equal(1f, source.pitch);
        Assert.Equal(1f, source.volume);
        Assert.Null(source.outputAudioMixerGroup);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Switching_off_a_parent_with_many_players_releases_every_one_of_them()
    {
        var parent = NewParent();
        var players = Enumerable.Range(0, 5).Select(i => new SFX { clip = Clip("Hit" + i, 5f) }.Play(parent)!).ToList();

        // The five players must all be released in this one call, before any step. Their removal
        // from the parent is checked only after the next step.
        parent.SceneObject.SetActive(false);
        Assert.All(players, p => Assert.False(p.InUse));
        World.Current.Step(1f / 60);

        Assert.Equal(0, parent.ChildCount);
        // Waking the parent again must not restart the released players.
        parent.SceneObject.SetActive(true);
        Assert.All(players, p => Assert.False(p.audioSource!.IsPlaying));
        // Exactly five free players means that none was lost and none was returned twice.
        Assert.Equal(5, SoundPlayerPool.For(World.Current).FreeCount);
    }

    [Fact]
    public void A_player_destroyed_with_its_parent_is_never_handed_out_again()
    {
        var parent = NewParent();
        var doomed = new SFX { clip = Clip("Hit", 5f) }.Play(parent)!;
        // The clip has nearly all of its 5 s left, so the player is still in use when its parent
        // takes it down. The step lets the destruction finish before a new player is requested.
        parent.SceneObject.Destroy();
        World.Current.Step(1f / 60);

        var fresh = new SFX { clip = Clip("Hit", 5f) }.Play(NewParentInSameWorld("Other"))!;

        Assert.True(doomed.IsDestroyed);
        Assert.NotSame(doomed, fresh);
        Assert.True(fresh.audioSource!.IsPlaying);
    }

    [Fact]
    public void A_clip_that_names_a_recipe_plays_for_the_length_of_its_rendered_sound()
    {
        var parent = NewParent();
        // The clip has no length of its own. Playing it has to render the recipe and fill in
        // samples and length, or the player would not know when to end.
        var clip = new AudioClip { Name = "Click", synth = "Click" };

        var instance = new SFX { clip = clip }.Play(parent)!;

        Assert.True(clip.HasSamples);
        Assert.InRange(clip.length, 0.02f, 0.1f);
        // 0.15 s lies beyond the longest length allowed above, so the sound must be over whatever
        // its exact length.
        World.Current.RunSeconds(0.15f);
        Assert.False(instance.InUse);
    }

    [Fact]
    public void A_custom_player_is_a_plain_copy_that_keeps_its_own_clip_unless_one_is_given()
    {
        var parent = NewParent();
        var template = SceneObject.CreateTemplate("LoudPlayer");
        var templateSource = template.AddComponent<AudioSource>();
        templateSource.clip = Clip("Boom", 1f);
        templateSource.volume = 0.3f;
        var prefab = template.AddComponent<SFXInstance>();

        var own = new SFX { customPrefab = prefab }.Play(parent)!;
        // The same prefab with a clip given: the clip replaces the template's "Boom" on the copy
        // alone, as the last check on the template confirms.
        var overridden = new SFX { customPrefab = prefab, clip = Clip("Hit", 1f) }.Play(parent)!;

        Assert.Equal("SFX_Boom", own.Name);
        Assert.Equal(0.3f, own.audioSource!.volume);
        Assert.True(own.audioSource.IsPlaying);
        Assert.Equal("SFX_Hit", overridden.Name);
        // Without a PooledObject the copy does not belong to the pool, so its changed volume
        // cannot turn up in a later plain sound.
        Assert.Null(own.SceneObject.GetComponent<PooledObject>());
        Assert.Equal("Boom", templateSource.clip.Name);
    }

    [Fact]
    public void A_custom_player_without_any_clip_is_named_noclip_and_cleans_up_at_once()
    {
        var parent = NewParent();
        var template = SceneObject.CreateTemplate("Silent");
        template.AddComponent<AudioSource>();
        var prefab = template.AddComponent<SFXInstance>();

        var instance = new SFX { customPrefab = prefab }.Play(parent)!;
        Assert.Equal("SFX_noclip", instance.Name);

        // With no clip nothing is playing, so a single step is enough to end the player. It is
        // destroyed, not just switched off as a pooled one is.
        World.Current.Step(1f / 60);
        Assert.True(instance.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Switching_a_player_off_removes_it_unless_it_is_kept_on_purpose()
    {
        var parent = NewParent();
        var dropped = new SFX { clip = Clip("Hit", 5f) }.Play(parent)!;
        var kept = new SFX { clip = Clip("Music", 5f) }.Play(parent)!;
        // This flag decides the outcome: both players are switched off in the same way, but only
        // the one with the flag still set is released and leaves its parent.
        kept.autoDestroyOnEnd = false;

        dropped.SceneObject.SetActive(false);
        kept.SceneObject.SetActive(false);
        World.Current.Step(1f / 60);

        Assert.False(dropped.InUse);
        Assert.NotSame(parent, dropped.Transform.Parent);
        Assert.True(kept.InUse);
        Assert.Same(parent, kept.Transform.Parent);
    }

    [Fact]
    public void A_player_kept_on_purpose_outlives_its_clip()
    {
        var parent = NewParent();
        var kept = new SFX { clip = Clip("Hit", 0.1f) }.Play(parent)!;
        kept.autoDestroyOnEnd = false;

        World.Current.RunSeconds(0.5f);

        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.False(kept.audioSource!.IsPlaying);
    }

    /// <summary>
    /// Each count adds up that many steps of the scale: three steps give 2 + 2 + 1 = 5 semitones.
    /// Seven steps complete the octave at 12, and the eighth starts the scale again with 12 + 2 =
    /// 14.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 7)]
    [InlineData(5, 9)]
    [InlineData(6, 11)]
    [InlineData(7, 12)]
    [InlineData(8, 14)]
    public void The_major_scale_climbs_by_its_steps_and_wraps(int count, int semitones)
    {
        Assert.Equal(semitones, SFXInstance.SemitonesAlong(SFXInstance.majorScale, count));
    }

    [Fact]
    public void The_looping_scale_falls_back_below_the_start_and_the_pitch_follows()
    {
        var parent = NewParent();
        var instance = new SFX { clip = Clip("Combo", 1f) }.Play(parent)!;

        instance.RisingPitchShiftingScale(SFXInstance.majorScaleLoop, 7);

        // Seven steps along the looping scale add up to two semitones below the start. Each
        // semitone is a factor of 1.06, so the pitch is 1 / (1.06 × 1.06), about 0.89.
        Assert.Equal(-2, SFXInstance.SemitonesAlong(SFXInstance.majorScaleLoop, 7));
        Assert.Equal(MathF.Pow(1.06f, -2), instance.audioSource!.pitch, 5);
        Assert.Equal(0.89f, instance.audioSource.pitch, 2);
    }
}

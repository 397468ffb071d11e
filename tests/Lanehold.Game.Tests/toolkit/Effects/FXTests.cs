/*
 * Checks how an effect is spawned from a template and what it sets off. Playing takes an instance
 * from the pool, places it at the spawner under the chosen parent, then fires its animator,
 * particles, sound, external triggers, camera shake and vibration. A nested Scene supplies the
 * world, a recording haptics service and the pools manager, and must exist before a template is
 * played. Instances stay in use until the caller releases them, and an effect already in the scene
 * can be played in place without the pool.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Tests.Toolkit.Sound;
using Lanehold.Game.Toolkit;
using static Lanehold.Game.Tests.Toolkit.Effects.EffectsFixture;

namespace Lanehold.Game.Tests.Toolkit.Effects;

public class FXTests
{
    private sealed class Scene
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world already exists when the
        /// pool objects are created in it.
        /// </summary>
        public readonly World world = new();
        public readonly RecordingHaptics haptics = new();
        public readonly PoolsManager pools;

        public Scene()
        {
            // Vibrations go through this service, so registering the recorder lets tests count
            // shots and read their values.
            world.SetService<IHaptics>(haptics);
            var poolsObj = new SceneObject("Pools");
            var container = new SceneObject("Free", poolsObj.Transform);
            pools = poolsObj.AddComponent<PoolsManager>();
            pools.poolsContainer = container.Transform;
        }
    }

    // A pooled effect template: an animated root and two particle systems on children.
    private static FX NewTemplate(string name = "Spark")
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<PooledObject>();
        var fx = root.AddComponent<FX>();
        fx.animator = AddAnimator(root);
        var sparks = new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        var smoke = new SceneObject("Smoke", root.Transform).AddComponent<ParticleSystem>();
        // These references point at the template's own children; a played instance must end up
        // with references to its copies instead.
        fx.particlesArray = [sparks, smoke];
        return fx;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Trying_to_play_no_effect_does_nothing()
    {
        var scene = new Scene();
        var spawner = new SceneObject("Soldier").Transform;
        // Counting the roots, and the spawner's children below, catches a stray object created in
        // either place.
        var rootsBefore = scene.world.Roots.Count;

        Assert.Null(FX.TryPlayInstance(null, spawner, null));

        Assert.Equal(rootsBefore, scene.world.Roots.Count);
        Assert.Equal(0, spawner.ChildCount);
    }

    [Fact]
    public void Without_spawner_or_parent_the_default_container_is_both()
    {
        var scene = new Scene();
        var container = new SceneObject("FxContainer").Transform;
        container.SetPositionAndRotation(new Vector3(4, 1, -2), QuaternionUtil.Euler(0, 45, 0));
        var template = NewTemplate();
        // With both arguments null, this container supplies the parent as well as the position,
        // which is why it gets a distinctive pose above.
        template.defaultSpawningCont = container;

        var instance = FX.TryPlayInstance(template, null, null)!;

        Assert.Same(container, instance.Transform.Parent);
        AssertClose(container.Position, instance.Transform.Position);
        Assert.True(instance.SceneObject.ActiveInHierarchy);
        Assert.True(instance.SceneObject.GetComponent<PooledObject>()!.Used);
    }

    [Fact]
    public void Under_another_parent_the_instance_stands_where_the_spawner_stands()
    {
        var scene = new Scene();
        var spawner = new SceneObject("Soldier").Transform;
        spawner.SetPositionAndRotation(new Vector3(2, 0, 9), QuaternionUtil.Euler(0, 180, 0));
        var matchContainer = new SceneObject("Match").Transform;
        // The parent is moved well away from the spawner, so taking the pose from the parent, or
        // keeping a local position of zero, would fail.
        matchContainer.Position = new Vector3(-50, 0, 0);

        var instance = NewTemplate().PlayInstance(spawner, matchContainer);

        Assert.Same(matchContainer, instance.Transform.Parent);
        AssertClose(spawner.Position, instance.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(spawner.Rotation, instance.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Playing_fires_every_part_on_the_instance_not_on_the_template()
    {
        var scene = new Scene();
        var shaker = new SceneObject("Camera").AddComponent<FXCamShake>();
        shaker.id = "main";
        var tower = NewTriggerTarget("tower");
        var template = NewTemplate();
        template.soundFx = new SFX { clip = new AudioClip { Name = "Boom", length = 1f } };
        // The entry addresses its target by the id given to the tower, an object outside the
        // effect's own hierarchy.
        template.animatorTriggers = [Entry("tower", "Hit")];
        template.camShakeDef = new FXCamShakeDef { shakeDuration = 0.2f };
        template.camShakeTargetId = "main";
        template.vibrate = true;
        template.vibrationType = VibrationManager.VibrationType.MEDIUM;
        var spawner = new SceneObject("Soldier").Transform;

        var instance = template.PlayInstance(spawner, null);

        Assert.True(instance.animator!.IsTriggerSet(FX.PlayTrigger));
        // The animator reference must be remapped to the copy. The particle checks below show the
        // same for the array: had it still pointed at the template, the template's systems would
        // be playing.
        Assert.NotSame(template.animator, instance.animator);
        Assert.All(instance.particlesArray!, p => Assert.True(p.isPlaying));
        Assert.All(template.particlesArray!, p => Assert.False(p.isPlaying));
        Assert.Equal("SFX_Boom", instance.SfxInstance!.Name);
        // The sound is parented to the instance and so follows it when it moves.
        Assert.Same(instance.Transform, instance.SfxInstance.Transform.Parent);
        Assert.True(tower.animator!.IsTriggerSet("Hit"));
        Assert.True(shaker.shaking);
        // Comparing the whole list proves that MEDIUM produced one shot with these values and
        // nothing more.
        Assert.Equal([(100L, 128)], scene.haptics.shots);
    }

    [Fact]
    public void Optional_parts_left_empty_stay_silent()
    {
        var scene = new Scene();
        var shaker = new SceneObject("Camera").AddComponent<FXCamShake>();
        shaker.id = "";
        var template = NewTemplate();
        // These parts are nulled explicitly, while the shake definition and the vibrate flag were
        // never set by NewTemplate. Playing must skip each of them without throwing.
        template.animator = null;
        template.particlesArray = null;
        template.soundFx = null;
        template.animatorTriggers = null;

        var instance = template.PlayInstance(new SceneObject("Soldier").Transform, null);

        Assert.Null(instance.SfxInstance);
        Assert.False(shaker.shaking);
        Assert.Empty(scene.haptics.shots);
        // Stopping must also cope with a null particle array; an exception here would fail the
        // test.
        instance.StopParticles();
    }

    [Fact]
    public void A_released_instance_is_handed_out_again_and_plays_afresh()
    {
        var scene = new Scene();
        var template = NewTemplate();
        var spawner = new SceneObject("Soldier").Transform;

        var first = template.PlayInstance(spawner, null);
        first.StopParticles();
        Assert.All(first.particlesArray!, p => Assert.False(p.isPlaying));
        // The pool takes back the scene object, not the effect component.
        PoolsManager.ReleaseObject(first.SceneObject);

        var second = template.PlayInstance(spawner, null);

        // Getting the same object back proves reuse, so state left from the first play matters:
        // the particles stopped above must be running again.
        Assert.Same(first, second);
        Assert.All(second.particlesArray!, p => Assert.True(p.isPlaying));
    }

    [Fact]
    public void An_effect_never_releases_itself()
    {
        var scene = new Scene();
        var instance = NewTemplate().PlayInstance(new SceneObject("Soldier").Transform, null);

        // Five seconds with nobody releasing the effect: it must stay marked as used, so whoever
        // plays an effect owns its release.
        scene.world.RunSeconds(5f);

        Assert.True(instance.SceneObject.GetComponent<PooledObject>()!.Used);
        Assert.False(instance.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Playing_an_effect_already_in_place_fires_it_where_it_stands()
    {
        var scene = new Scene();
        var card = new SceneObject("CardWidget");
        var fx = card.AddComponent<FX>();
        fx.soundFx = new SFX { clip = new AudioClip { Name = "Upgrade", length = 1f } };
        fx.vibrate = true;

        // The card has no pooled component and no template; the sound lands under the card itself,
        // which shows that no copy was spawned.
        fx.PlayThis();

        Assert.Same(card.Transform, fx.SfxInstance!.Transform.Parent);
        Assert.Single(scene.haptics.shots);
    }
}

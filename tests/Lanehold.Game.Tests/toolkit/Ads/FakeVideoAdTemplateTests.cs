/*
 * Plays the real placeholder template from start to finish: it is instantiated from the content,
 * given to the fake provider, requested through the ads controller and closed with a simulated
 * click. This catches broken references, missing translations and a badly placed button, which a
 * screen built in code would not show.
 */
using System.Numerics;
using System.Reflection;
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Toolkit;

/// <summary>The shipped placeholder screen, wired to the fake provider and played with the mouse.</summary>
public sealed class FakeVideoAdTemplateTests
{
    private static readonly Lazy<AssetDatabase> Db = new(() =>
        AssetDatabase.Load(AssetDatabase.FindContentRoot(), Assembly.Load(new AssemblyName("Lanehold.Game"))));

    private static Vector2 CentreOnScreen(Transform element)
    {
        // The centre is taken in the element's own coordinates and then carried to the screen by
        // its matrix, so scaling and anchoring are included.
        Assert.True(UiPlacement.TryResolve(element, new Vector2(Screen.Width, Screen.Height), out var node));
        return Vector2.Transform(node.LocalRect.Center, node.LocalToScreen);
    }

    private static void Click(World world, Vector2 at)
    {
        var input = InputState.For(world);
        input.SetPointer(at, pressed: true);
        // Press and release each get their own frame, because input is read once per step and a
        // click needs both.
        world.Step(1f / 60);
        input.SetPointer(at, pressed: false);
        world.Step(1f / 60);
    }

    [Fact]
    public void The_shipped_placeholder_counts_down_in_the_players_language_and_its_close_button_pays_the_reward()
    {
        var world = new World();
        // Set before the localization manager is created, so the language is already known when
        // the texts are looked up.
        world.SetService<IDeviceLanguage>(new FixedDeviceLanguage(SystemLanguage.French));
        world.Instantiate(Db.Value.GetTemplate("locales/LocalizationManager"));
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var video = world.Instantiate(Db.Value.GetTemplate("ui/ads/FakeVideoAd")).GetComponent<UIFakeVideoAd>()!;
        var provider = new SceneObject("Provider").AddComponent<FakeAdsProvider>();
        provider.fakeRewardedVideoAdObj = video;
        var ads = new SceneObject("Ads").AddComponent<AdsController>();
        ads.provider = provider;
        var answers = new List<AdResult>();
        // Game time stands still from here on, so the countdown can only finish on real time.
        world.Clock.TimeScale = 0f;

        Assert.False(video.SceneObject.ActiveSelf);
        ads.ShowRewardedAd(answers.Add);
        world.Step(1f / 60);

        var close = video.Transform.Find("Panel/Close")!;
        Assert.Equal("Récompense dans 5 s", video.countdownText!.text);
        Assert.Equal("PUBLICITÉ VIDÉO", video.Transform.Find("Panel/Title")!.SceneObject.GetComponent<Text>()!.text);
        Assert.False(close.SceneObject.ActiveSelf);
        Assert.False(video.Transform.Find("Panel/Skip")!.SceneObject.ActiveSelf);
        Assert.True(UIUtils.IsInputBlocked(new Vector2(40, 40)), "touches beside the panel must not reach the battle");

        // With the frame already stepped, this runs just past the five seconds, and the close
        // button must now be there.
        world.RunSeconds(5f);
        Assert.True(close.SceneObject.ActiveSelf);
        Assert.Equal("FERMER", close.Find("Label")!.SceneObject.GetComponent<Text>()!.text);
        Click(world, CentreOnScreen(close));

        Assert.Equal([AdResult.Finished], answers);
        Assert.False(video.SceneObject.ActiveSelf);
    }
}

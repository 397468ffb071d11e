/*
 * Drives the services facade inside a running MetaFixture and checks what it answers, logs and
 * stores. Feature defaults are set in the content before Start, because answers are cached once
 * asked for. Matches are ended through Win and Lose, and their traces are read back from the event
 * log, where each line is a JSON object. The cohort tests follow the value from the facade into
 * the preferences and show when a stored value is read again.
 */
using System.Text.Json;
using Lanehold.Engine;
using Lanehold.Game.Meta;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Meta;

public sealed class FacadeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void There_is_never_a_rewarded_video_yet_the_feature_is_asked_and_cached(bool rewardedOn)
    {
        using var log = Log.Capture();
        using var f = new MetaFixture();
        var rewarded = f.Content.Features.features.Find(x => x.id == ABFeatures.Ads_Rewarded)!;
        rewarded.defaultOn = rewardedOn;
        f.Start();

        Assert.False(f.Meta.Facade.IsRewardedVideoAvailable());
        // Flipped after the first query. The facade answers false either way, so the proof lies in
        // the cached feature value, which still equals the first setting: the first call must have
        // asked for it and stored it.
        rewarded.defaultOn = !rewardedOn;
        Assert.False(f.Meta.Facade.IsRewardedVideoAvailable());
        Assert.Equal(rewardedOn, f.Meta.Features.IsFeatureActive(ABFeatures.Ads_Rewarded, true));
    }

    [Fact]
    public void Unsupported_requests_answer_at_once_in_the_way_their_callers_accept()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture();
        // With interstitials off the done callback still has to run, or a caller waiting for it
        // would not go on.
        f.Content.Features.features.Find(x => x.id == ABFeatures.Ads_Interstitials)!.defaultOn = false;
        f.Start();
        var facade = f.Meta.Facade;
        var answers = new List<string>();

        facade.ShowRewardedVideo(earned => answers.Add("video " + earned), "multiplyCoins");
        facade.ShowInterstitial(() => answers.Add("interstitial done"));
        facade.RequestGdprApplicability(applies => answers.Add("gdpr " + applies));
        facade.ShowGDPRSettings();
        facade.ShowBanner();
        facade.ShowCrossPromo();

        // Compared straight after the calls with no world step between, so each callback has run
        // inside its own request. The last three requests take no callback and add nothing.
        Assert.Equal(["video False", "interstitial done", "gdpr False"], answers);
        Assert.True(log.Has(LogLevel.Error, "Lanehold.Game.Services.BrivoAdapter : ShowRewardedVideo is not supported"));
        Assert.True(log.Has(LogLevel.Error, "Lanehold.Game.Services.BrivoAdapter : Trying to show GDPR settings is not supported."));
        // A missing callback is rejected with an exception, not skipped.
        Assert.Throws<ArgumentNullException>(() => facade.ShowInterstitial(null!));
    }

    [Fact]
    public void A_match_reaches_both_local_sdks_as_lines_of_the_event_log()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();

        f.Win(1234);

        var lines = f.Meta.EventLog.ReadLines().Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The first two lines come from start-up. After that the start and the end of the match
        // each write a publisher line followed by an analytics line, and the indexes used below
        // rely on this order.
        Assert.Equal(
            ["social initialise", "analytics setBuild", "publisher gameStarted", "analytics progression", "publisher gameFinished", "analytics progression"],
            lines.Select(l => l.GetProperty("sdk").GetString() + " " + l.GetProperty("call").GetString()));
        Assert.Equal(BuildInfo.VersionName, lines[1].GetProperty("build").GetString());
        Assert.Equal("level_1", lines[2].GetProperty("levelNumber").GetString());
        Assert.Equal(("start", "game"), (lines[3].GetProperty("status").GetString(), lines[3].GetProperty("progression").GetString()));
        // At the start the score property is left out altogether, not written as null or zero.
        Assert.False(lines[3].TryGetProperty("score", out _));
        var finished = lines[4];
        Assert.Equal((true, "level_1"), (finished.GetProperty("levelComplete").GetBoolean(), finished.GetProperty("levelNumber").GetString()));
        Assert.Equal(1234.0, finished.GetProperty("score").GetDouble());
        Assert.Equal("complete", lines[5].GetProperty("status").GetString());
        Assert.Equal("game", lines[5].GetProperty("progression").GetString());
        Assert.Equal(JsonValueKind.Number, lines[5].GetProperty("score").ValueKind);
        // The raw text shows that analytics gets a whole number, "1234" without a decimal part.
        Assert.Equal("1234", lines[5].GetProperty("score").GetRawText());
        // The time stamp comes from the fixture's clock. Converting to universal time keeps the
        // comparison independent of the local time zone.
        Assert.Equal(f.Clock.UtcNow, lines[0].GetProperty("at").GetDateTime().ToUniversalTime());
    }

    [Fact]
    public void A_lost_match_is_a_failed_progression_of_the_level_played()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        // Moves from level 1 to level 2, so the log has to name the level played and not the first
        // one.
        f.App.DebugNextLevel();
        f.Lose(7);

        // The end of a match writes the last two lines, publisher first and analytics second.
        var last = f.Meta.EventLog.ReadLines().Select(l => JsonDocument.Parse(l).RootElement).TakeLast(2).ToList();
        Assert.Equal(("level_2", false), (last[0].GetProperty("levelNumber").GetString(), last[0].GetProperty("levelComplete").GetBoolean()));
        Assert.Equal(("fail", 7), (last[1].GetProperty("status").GetString(), last[1].GetProperty("score").GetInt32()));
    }

    [Fact]
    public void The_cohort_is_drawn_once_and_kept_under_its_preference_key()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();

        var cohort = f.Meta.Facade.GetPlayerCohort();

        // The draw isn't fixed here. An empty name is a valid result, for a draw past the last
        // cohort's slice.
        Assert.Contains(cohort, new[] { "Control", "B", "" });
        Assert.Equal(["Control", "B"], f.Meta.Facade.GetAbTests());
        using var prefs = JsonDocument.Parse(File.ReadAllText(f.Folder.File(AppSetupOptions.PreferencesFileName)));
        Assert.Equal(cohort, prefs.RootElement.GetProperty("Tarnel_BrivoAdapter_Current_Cohort").GetProperty("string").GetString());
        // Changing the stored value after the cohort has been settled has no effect, so the
        // provider answers from memory and not from the preferences.
        f.Meta.Preferences.SetString(BrivoAdapter.CURRENT_COHORT_SAVE_KEY, "B");
        Assert.Equal(cohort, f.Meta.Facade.GetPlayerCohort());
    }

    [Fact]
    public void A_second_facade_complains_keeps_the_first_and_still_sets_its_provider_up()
    {
        using var log = Log.Capture();
        using var f = new MetaFixture().Start();
        var other = new SceneObject("Other", f.Battle.Scene.Root.Transform);
        // Kept inactive while it is wired up, so that the facade finds its provider in place when
        // activation starts it.
        other.SetActive(false);
        var provider = other.AddComponent<ToolkitABCohortProvider>();
        provider.cohortsDef = new ABCohortsDef { cohortPercentageChance = 1f };
        other.AddComponent<MetaSorvo>().cohortProvider = provider;

        other.SetActive(true);

        Assert.True(log.Has(LogLevel.Warning, "There is more than one instance of type Lanehold.Game.Services.MetaSorvo"));
        Assert.Same(f.Meta.Facade, MetaSorvo.Instance);
        // The first facade has a cohort stored under this key, and the second provider would load
        // it. With the key gone it must draw from its own definition, where a chance of 1 gives
        // Control. A provider that had not been set up would answer with an empty name.
        f.Meta.Preferences.DeleteKey(BrivoAdapter.CURRENT_COHORT_SAVE_KEY);
        Assert.Equal("Control", provider.GetPlayerCohort());
    }
}

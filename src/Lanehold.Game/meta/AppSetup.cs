using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Services;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Meta;

/// <summary>
/// Puts the meta game over a built battle scene: the save, the inventory, the upgrades, the idle rewards,
/// the cohorts and features, the publisher facade with our local SDK layers, and the app controller that
/// drives the match. From the next frame on the app warms up the player's level and waits for
/// <see cref="AppController.Go"/>; nothing else needs to warm the match up. Attach before the HUD, so the
/// screens are handed this app controller.
/// </summary>
public static class AppSetup
{
    /// <summary>
    /// Attaches under <paramref name="battleRoot"/>, the root of the battle scene: the match container must be
    /// below it, since the stats bought are read by components of the match (teams, towers). Without a
    /// <paramref name="core"/> the meta game runs on its own (tools, the menu benchmark).
    /// </summary>
    public static MetaApp Attach(World world, SceneObject battleRoot, CoreController? core, AssetDatabase content, AppSetupOptions options) =>
        Attach(world, battleRoot, core, MetaContent.From(content), options);

    public static MetaApp Attach(World world, SceneObject battleRoot, CoreController? core, MetaContent content, AppSetupOptions options)
    {
        world.MakeCurrent();
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        Directory.CreateDirectory(dataDirectory);

        var clock = options.Clock ?? SystemWallClock.Instance;
        world.SetService(clock);
        var preferences = new Preferences(Path.Combine(dataDirectory, AppSetupOptions.PreferencesFileName));
        world.SetService(preferences);
        var eventLog = new SdkEventLog(Path.Combine(dataDirectory, SdkEventLog.DefaultFileName), clock);
        world.SetService(eventLog);
        world.SetService<IPublisherSdk>(new LocalPublisherSdk(eventLog));
        world.SetService<IAnalyticsSdk>(new LocalAnalyticsSdk(eventLog));
        world.SetService<ISocialSdk>(new LocalSocialSdk(eventLog));

        // Stat values are read by components anywhere below the battle root (teams, towers), so the
        // upgrade controller sits on the root itself.
        var upgrades = battleRoot.AddComponent<UpgradableController>();
        upgrades.def = content.Upgrades;

        // Everything is wired while the object is inactive, so each component wakes with its references set.
        var appObject = new SceneObject("App", battleRoot.Transform);
        appObject.SetActive(false);
        var saved = appObject.AddComponent<SavedDataController>();
        saved.DataRoot = dataDirectory;
        saved.dataPath = AppSetupOptions.SaveFileName;
        upgrades.savedDataController = saved;
        var inventory = appObject.AddComponent<AppInventoryController>();
        inventory.savedDataController = saved;
        var cohorts = appObject.AddComponent<ToolkitABCohortProvider>();
        cohorts.cohortsDef = content.Cohorts;
        var features = appObject.AddComponent<ABFeaturesController>();
        features.cohortProvider = cohorts;
        features.def = content.Features;
        var facade = appObject.AddComponent<MetaSorvo>();
        facade.cohortProvider = cohorts;
        var settings = appObject.AddComponent<AppSettings>();
        settings.savedDataController = saved;
        // The battle scene made the sound manager; the saved switch reaches it through the settings.
        settings.audioManager = AudioManager.Instance;

        var idle = appObject.AddComponent<IdleController>();
        var idleIncome = new SceneObject("IdleIncome", appObject.Transform).AddComponent<UpgradableFloatValue>();
        idleIncome.type = content.Meta.idleConf.upgradableFloatTypeId;
        idle.rewardsPerHour = idleIncome;
        idle.EditorKeysEnabled = options.EditorKeys;

        var app = appObject.AddComponent<AppController>();
        app.coreGame = core;
        app.savedDataController = saved;
        app.upgradableController = upgrades;
        app.idleController = idle;
        app.metaDef = content.Meta;
        app.appInventoryController = inventory;
        app.EditorKeysEnabled = options.EditorKeys;
        idle.appController = app;
        var analytics = appObject.AddComponent<AnalyticsController>();
        analytics.app = app;

        appObject.SetActive(true);
        return new MetaApp(world, battleRoot, core, app, saved, inventory, upgrades, idle, cohorts, features, facade, settings, analytics, preferences, eventLog);
    }
}

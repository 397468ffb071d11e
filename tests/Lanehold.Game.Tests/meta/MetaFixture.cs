using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;
using Lanehold.Game.Tests.Battle;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Meta;

/// <summary>
/// The meta game over the small in-code battle: a real match controller, a save in a folder of the test's
/// own, a clock the test sets, and meta definitions built here.
/// </summary>
internal sealed class MetaFixture : IDisposable
{
    public readonly DataFolder Folder;
    public readonly TestWallClock Clock = new();
    public readonly BattleFixture Battle;
    public readonly MetaContent Content;
    public MetaApp Meta = null!;
    private readonly bool ownsFolder;

    /// <summary>A <paramref name="folder"/> given by the test outlives the fixture, so a second app can start from it.</summary>
    public MetaFixture(DataFolder? folder = null, int winCurrencies = 250)
    {
        ownsFolder = folder == null;
        Folder = folder ?? new DataFolder();
        Battle = new BattleFixture();
        Battle.Def.currencies = new CoreCurrenciesDef { winCurrencies = winCurrencies, currencyMultiplier = 3 };
        Content = new MetaContent(
            new MetaDef { idleConf = new IdleConf { upgradableFloatTypeId = "Idle", minIdleDurationSeconds = 600, maxIdleDurationSeconds = 7200, rewardedVideoMultiplier = 3 } },
            new UpgradableDef
            {
                freeUpgradeMinDelay = 30,
                upgradableList =
                [
                    Stat("Idle", [100, 200], 100, [120f, 180f], 60f),
                    Stat("Hp", [10, 20], 15, [1f, 1.5f], 0.5f, maxValue: 2.2f),
                ],
            },
            new ABCohortsDef { cohortPercentageChance = 0.5f, cohorts = ["B"] },
            new ABFeaturesDef { features = [.. ABFeatures.All.Select(id => new ABFeature { id = id, defaultOn = true })] });
    }

    public World World => Battle.World;
    public CoreController Core => Battle.Core;
    public AppController App => Meta.App;
    public SavedData Saved => Meta.SavedData.SavedData;

    public static UpgradableSimpleFloat Stat(string id, List<int> costs, int postCostInc, float[] values, float postDelta, float maxValue = -1f, int maxLevel = -1) => new()
    {
        typeId = id,
        costs = costs,
        postCostInc = postCostInc,
        maxLevel = maxLevel,
        levels = [.. values.Select(v => new UpgradableFloat { value = v })],
        postDelta = postDelta,
        maxValue = maxValue,
    };

    public static CardDef Card(string name, long unlockLevel, params int[] upgradeCosts) => new()
    {
        Name = name,
        unlockLevel = unlockLevel,
        levels = [.. upgradeCosts.Select(c => new CardLevel { upgradeCost = c })],
    };

    /// <summary>Builds the battle, attaches the meta game and runs the first frame, whose start warms up the player's level.</summary>
    public MetaFixture Start(bool runFirstFrame = true, bool editorKeys = false)
    {
        Battle.Build();
        Meta = AppSetup.Attach(World, Battle.Scene.Root, Battle.Core, Content, new AppSetupOptions(Folder.Path) { Clock = Clock, EditorKeys = editorKeys });
        if (runFirstFrame)
        {
            World.Step(1f / 60f);
        }
        return this;
    }

    public void Win(long score = 0)
    {
        Core.Go();
        Core.scoreController!.IncScore(score, null, ScoreController.ScoreType.DEFAULT_SCORE);
        Core.DebugWin();
    }

    /// <summary>Plays the level and wins it the way the battle does: the last enemy tower falls.</summary>
    public void PlayAndWin()
    {
        App.Go();
        World.Step(1f / 60f);
        MatchFlowTests.KillAllTowers(Battle.Ai);
    }

    public void Lose(long score = 0)
    {
        Core.Go();
        Core.scoreController!.IncScore(score, null, ScoreController.ScoreType.DEFAULT_SCORE);
        MatchFlowTests.KillAllTowers(Battle.Player);
    }

    public string SaveText() => File.ReadAllText(Folder.SavePath);

    public void Dispose()
    {
        if (ownsFolder)
        {
            Folder.Dispose();
        }
    }
}

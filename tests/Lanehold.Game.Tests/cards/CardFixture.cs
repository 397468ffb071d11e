/*
 * Prepares a running battle for card tests and offers static helpers to place soldiers, build
 * cards and count effects. The constructor's order matters: soldier levels first, then the
 * caller's changes, then Build and Warmup. A test usually places soldiers on Player or Ai, plays
 * an Instance of a Card and reads the soldiers back.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Tests.Battle;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Tests.Cards;

/// <summary>A warmed-up match (nothing spawns by itself) whose soldiers have three levels, plus card helpers.</summary>
internal sealed class CardFixture
{
    public readonly BattleFixture Battle;
    public readonly FX Fx;
    public readonly Character Knight;

    public CardFixture(Action<BattleFixture>? tune = null)
    {
        Battle = new BattleFixture();
        // With the default 10 health these two levels give 20 and 30.
        Battle.Soldier.levels.Add(new CharacterLevel { hpRatio = 2f });
        Battle.Soldier.levels.Add(new CharacterLevel { hpRatio = 3f });
        Knight = BattleFixture.MakeSoldier("Knight", hp: 40, speed: 2f, reach: 1.5f, damages: 6f);
        Knight.levels.Add(new CharacterLevel { hpRatio = 2f });
        Fx = SceneObject.CreateTemplate("Sparkle").AddComponent<FX>();
        // Runs after the levels are added and before Build, so a test can still change what the
        // soldiers are made from.
        tune?.Invoke(Battle);
        Battle.Build();
        Battle.Core.Warmup(0, [], []);
    }

    public World World => Battle.World;

    public TeamController Player => Battle.Player;

    public TeamController Ai => Battle.Ai;

    /// <summary>A soldier of the team standing still at the point (never started, so it does not walk off).</summary>
    public static Character Place(TeamController team, Vector3 position)
    {
        var soldier = team.SpawnSoldier(null);
        soldier.Transform.Position = position;
        return soldier;
    }

    public static CardDef Card(float radius = 1f, bool player = true, bool opponent = false, Action<CardDef>? tune = null, Action<CardLevel>? level = null)
    {
        var lvl = new CardLevel { effectRadius = radius };
        level?.Invoke(lvl);
        var def = new CardDef { Name = "TestCard", levels = [lvl], targetPlayer = player, targetOpponent = opponent };
        // Runs last, so it can override what the other parameters set, including the levels.
        tune?.Invoke(def);
        return def;
    }

    public static CardInstance Instance(CardDef def, int level = 0) => new(new CardWithLevel(def, level));

    public static int FxCount(Character soldier)
    {
        var list = new List<FX>();
        // True takes in inactive children too, so an effect is counted even when it is switched
        // off.
        soldier.GetComponentsInChildren(list, true);
        return list.Count;
    }
}

/*
 * Builds a small match entirely in code, so battle tests need no authored content. The constructor
 * creates a seeded world and a definition, then fills in the soldier, team and section templates.
 * Build turns those into a live scene, and WarmupAndGo then takes its core through warm-up into
 * play. Tests may change the public definitions between construction and Build. Core, Player and
 * Ai read through Scene, so they need Build first, and the two team properties also need the core
 * to have a current player and opponent.
 */
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Cards;
using Lanehold.Game.Levels;
using Lanehold.Game.Session;

namespace Lanehold.Game.Tests.Battle;

/// <summary>Small match content built in code: two team templates, one section, a melee soldier.</summary>
internal sealed class BattleFixture
{
    public readonly World World;
    public readonly CoreDef Def;
    public readonly ProgressionDef Progression;
    public readonly Character Soldier;
    public readonly Section SectionTemplate;
    /// <summary>
    /// Null until Build assigns it; the null-forgiving initialiser does not create anything, so
    /// reading Core earlier throws.
    /// </summary>
    public BattleScene Scene = null!;

    /// <summary>
    /// The defaults give each team two towers at x = -2 and x = 2, ten units either side of z = 0,
    /// in a match of one level with one section.
    /// </summary>
    public BattleFixture(int towersPerTeam = 2, float lanePlayerZ = -10f, float laneAiZ = 10f)
    {
        World = new World();
        // Tests see the same spawn offsets and picks every run.
        World.SeedRandom(1);
        Def = new CoreDef { teams = [new TeamDef(), new TeamDef()] };
        Progression = new ProgressionDef();
        Progression.levels.Add(new LevelDef { levelCount = 1, sectionCount = 1 });
        Def.SetProgression(Progression);
        Soldier = MakeSoldier("Melee", hp: 10, speed: 3f, reach: 1.5f, damages: 4f);
        Def.teams[0].baseSoldier = Soldier;
        Def.teams[1].baseSoldier = Soldier;
        // The prefab field holds the side's own controller, while MakeTeam has already put a
        // TeamController on the same object. The next line links the two, so it has to follow the
        // AddComponent call.
        Def.player.prefab = MakeTeam("Player").AddComponent<PlayerTeamController>();
        Def.player.prefab.teamController = Def.player.prefab.GetComponent<TeamController>();
        Def.ai.prefab = MakeTeam("Ai").AddComponent<AiTeamController>();
        Def.ai.prefab.teamController = Def.ai.prefab.GetComponent<TeamController>();
        SectionTemplate = MakeSection(towersPerTeam, lanePlayerZ, laneAiZ);
        Progression.sections.Add(SectionTemplate);
    }

    public CoreController Core => Scene.Core;

    public BattleFixture Build()
    {
        Scene = BattleSetup.Build(World, Def);
        return this;
    }

    /// <summary>
    /// Call after Build, because Core comes from Scene. It returns the fixture so that the calls
    /// can be chained.
    /// </summary>
    public BattleFixture WarmupAndGo(long level = 0)
    {
        Core.Warmup(level, [], []);
        Core.Go();
        return this;
    }

    public TeamController Player => Core.CurrentPlayer!.teamController!;

    public TeamController Ai => Core.CurrentAi!.teamController!;

    /// <summary>
    /// Makes the weapon as a separate template that the soldier refers to through defaultWeapon,
    /// while the WeaponHandler sits on a child object. The hp value goes into both the Damageable
    /// and initHp, so a change to one must be matched in the other.
    /// </summary>
    public static Character MakeSoldier(string name, int hp, float speed, float reach, float damages, bool oneTarget = true, float angleMax = 180f)
    {
        var weaponTemplate = SceneObject.CreateTemplate(name + "Weapon");
        var weapon = weaponTemplate.AddComponent<Weapon>();
        var near = weaponTemplate.AddComponent<NearAttack>();
        near.Configure(damages, reach, angleMax, 0f, oneTarget);
        weapon.attack = near;
        weapon.Configure(1f);

        var root = SceneObject.CreateTemplate(name);
        var character = root.AddComponent<Character>();
        var damageable = root.AddComponent<Damageable>();
        damageable.Configure(hp);
        character.damageable = damageable;
        character.team = root.AddComponent<TeamHandler>();
        character.aimAuto = root.AddComponent<AimAuto>();
        var holder = new SceneObject("WeaponHolder", root.Transform);
        character.weaponHandler = holder.AddComponent<WeaponHandler>();
        character.defaultWeapon = weapon;
        character.initHp = hp;
        character.speed = speed;
        character.moveTowardTargetRadius = 6f;
        character.towerDamages = 10f;
        character.towerAttackDist = 1f;
        character.towerRushRadius = 3f;
        character.levels.Add(new CharacterLevel());
        var body = root.AddComponent<Rigidbody>();
        character.bodyCharacterController = root.AddComponent<BodyCharacterController>();
        character.bodyCharacterController.body = body;
        character.capsuleCollider = root.AddComponent<SphereCollider>();
        return character;
    }

    private static SceneObject MakeTeam(string name)
    {
        var team = SceneObject.CreateTemplate(name);
        var controller = team.AddComponent<TeamController>();
        controller.hand = team.AddComponent<CardsHand>();
        controller.deck = team.AddComponent<CardsDeck>();
        team.AddComponent<TeamHandler>();
        return team;
    }

    private static Section MakeSection(int towersPerTeam, float playerZ, float aiZ)
    {
        var root = SceneObject.CreateTemplate("Section");
        var section = root.AddComponent<Section>();
        // Team 0 is the player's side and team 1 the opponent's, the same order as Def.teams.
        for (var team = 0; team < 2; team++)
        {
            for (var i = 0; i < towersPerTeam; i++)
            {
                // Centres the row on x = 0 with 4 units between towers: two towers give -2 and 2,
                // three give -4, 0 and 4. Dividing by 2f keeps the half step that an even count
                // needs.
                var x = (i - (towersPerTeam - 1) / 2f) * 4f;
                var z = team == 0 ? playerZ : aiZ;
                MakeTower(root, team, new Vector3(x, 0f, z));
            }
        }
        return section;
    }

    /// <summary>
    /// The position is local to the parent, and teamIdx also decides which way the spawn point
    /// faces.
    /// </summary>
    public static Tower MakeTower(SceneObject parent, int teamIdx, Vector3 position, int hp = 30)
    {
        var o = new SceneObject("Tower" + teamIdx, parent.Transform);
        o.Transform.LocalPosition = position;
        var tower = o.AddComponent<Tower>();
        tower.teamIdx = teamIdx;
        tower.targetWidth = 2f;
        tower.damageable = o.AddComponent<Damageable>();
        tower.damageable.Configure(hp, destroyOnDeath: true);
        // Makes a soldier who hits the tower die from it, which DamageTests relies on.
        tower.damageable.killAttacker = true;
        tower.team = o.AddComponent<TeamHandler>();
        var spawnPoint = new SceneObject("Spawn", o.Transform);
        // Puts the spawn point 1.5 units from the tower toward the enemy, so towers at z = -10 and
        // 10 spawn at -8.5 and 8.5. The rotation below turns team 1 to face down the z axis toward
        // team 0.
        spawnPoint.Transform.LocalPosition = new Vector3(0f, 0f, teamIdx == 0 ? 1.5f : -1.5f);
        spawnPoint.Transform.LocalRotation = QuaternionUtil.Euler(0f, teamIdx == 0 ? 0f : 180f, 0f);
        tower.spawner = o.AddComponent<SoldierSpawner>();
        tower.spawner.Configure(0.5f, new Vector2(1.5f, 0.5f), 3f, -0.02f, 1.5f, spawnPoint);
        return tower;
    }
}

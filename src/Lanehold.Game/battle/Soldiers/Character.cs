using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Battle;

/// <summary>
/// A soldier: walks its lane, locks onto the nearest enemy in range, lets its weapon fire, rushes the
/// enemy's next tower when nothing holds it, and dies when its hit points run out.
/// </summary>
public sealed partial class Character : CoreBehaviour
{
    private static readonly Vector3 WorldBack = new(0f, 0f, -1f);

    public bool forceMaterialTeam;
    public bool useVisualHP;
    // Definition data nobody changes in play: every copy shares its template's list, and shows
    // its own skin where a level names the template's (see SkinOf). Made on first use, as a copy
    // is handed its template's list at once: an empty one made by every spawn went straight to waste.
    [field: Serialized, SharedOnCopy]
    public List<CharacterLevel> levels
    {
        get => field ??= [];
        set;
    }
    public int teamIdx;
    public Weapon? defaultWeapon;
    public int initHp;
    public float towerDamages;
    public FX? towerAttackFx;
    public float towerRushRadius = 3f;
    public float towerAttackDist = 3f;
    public float speed;
    public float maxChangeSpeedAnim = 0.1f;
    public float disapearDelay;
    public float disapearDelayCanShoot = 0.1f;
    public float moveTowardTargetRadius;
    public BodyCharacterController? bodyCharacterController;
    public Collider? capsuleCollider;
    public WeaponHandler? weaponHandler;
    public Damageable? damageable;
    public AimAuto? aimAuto;
    public TeamHandler? team;
    public CharacterHpVisual? characterHpVisual;
    public Material? respawnMaterial;
    public bool isHumanPlayer;
    public bool faceVelocityIfNoTarget;

    private CharacterLevelSkin? currentSkin;
    private Material? defaultMaterial;
    // Values, changed in place: never readonly (each call would change a copy).
    private EffectStatRatio speedEffect = new();
    private EffectStatRatio damageEffect = new();
    private EffectStatRatio fireRateEffect = new();
    private EffectStatRatio distanceEffect = new();
    private CardWithLevel? currentCardModifier;
    private Vector3 spawnPos;
    private Vector3 spawnForward;
    private bool spawnForwardCopy;
    private float lastTargetUpdate;
    private const float updateTargetDelay = 0.5f;
    private Vector3 lastPos;
    private float lastSpeed;
    private bool listensToAttacks;
    private bool canReach;
    private DyingStep dyingStep;
    private float dyingStepEnd;

    public Damageable? CurrentTarget { get; private set; }
    public bool Started { get; private set; }
    public bool Won { get; private set; }
    public TeamController? TeamController { get; private set; }
    public int Level { get; private set; }
    public CharacterLevel? LevelDef { get; private set; }
    public float SpeedRatio { get; private set; } = 1f;
    public float HpRatio { get; private set; } = 1f;
    public bool Dead { get; private set; }
    public bool Highlighted { get; private set; }
    public CardWithLevel? CurrentCardModifier => currentCardModifier;

    /// <summary>The soldier's body velocity, for leading shots at it.</summary>
    public Vector3 BodyVelocity => bodyCharacterController?.body?.velocity ?? Vector3.Zero;

    private Weapon? CurrentWeapon => weaponHandler?.weapon;

    public event Action<Character?>? onDestroy;

    protected override void Awake()
    {
        if (damageable is { owner: null })
        {
            damageable.owner = this;
        }
        else if (damageable != null)
        {
            // Another soldier already owns it: this one listens like anyone else, after it.
            damageable.onDestroy += OnDie;
            damageable.onHit += OnHit;
        }
        weaponHandler?.SetWeapon(defaultWeapon);
        Transform.Forward = WorldBack;
        if (characterHpVisual != null)
        {
            characterHpVisual.visualParent?.SetActive(useVisualHP);
            characterHpVisual.Enabled = useVisualHP;
        }
        lastPos = Transform.Position;
    }

    protected override void Start()
    {
        if (!spawnForwardCopy)
        {
            spawnForward = Transform.Forward;
        }
        lastPos = Transform.Position;
    }

    // The team hears of a removal without a death straight from the soldier: a listener per soldier
    // would cost an allocation at every spawn.
    protected override void OnDestroy() => TeamController?.OnSoldierRemoved(this);

    internal void HearHit(SceneObject? from, Character? character, int damages) => OnHit(from, character, damages);

    internal void HearDeath(Character? killer) => OnDie(killer);

    internal void HearAttack() => OnWeaponAttack();

    public void SetTeam(TeamController tc)
    {
        TeamController = tc;
        team?.SetTeam(tc.TeamHandler.TeamIdx);
        CurrentWeapon?.SetCharacter(this);
        SetLevel(0);
        var def = team?.TeamDef ?? tc.TeamHandler.TeamDef;
        if (def != null)
        {
            characterHpVisual?.SetColorGauge(def.uiGaugeHP);
        }
    }

    public void SetLevel(int level)
    {
        var l = Math.Clamp(level, 0, Math.Max(0, levels.Count - 1));
        if (levels.Count > 0 && (l == 0 || l != Level))
        {
            Level = l;
            LevelDef = levels[l];
            Transform.LocalScale = new Vector3(LevelDef.scale);
            ApplyStats();
            damageable?.SetInitHp((int)MathF.Ceiling(HpRatio * initHp));
            if (!listensToAttacks && CurrentWeapon != null)
            {
                if (CurrentWeapon.wielder == null)
                {
                    CurrentWeapon.wielder = this;
                }
                else
                {
                    CurrentWeapon.onAttack += OnWeaponAttack;
                }
                listensToAttacks = true;
            }
            currentSkin = null;
            // The skins are looked up at each change of level, which comes at the spawn and at
            // promotions only: an array of them kept by every soldier cost a spawn its bytes.
            using (ListPool<CharacterLevelSkin>.Rent(out var skins))
            {
                GetComponentsInChildren(skins, true);
                var levelSkin = SkinOf(LevelDef, skins);
                foreach (var skin in skins)
                {
                    var shown = ReferenceEquals(skin, levelSkin);
                    skin.SceneObject.SetActive(shown);
                    if (shown)
                    {
                        currentSkin = skin;
                        defaultMaterial = skin.renderer?.sharedMaterial;
                    }
                }
            }
        }
        Highlighted = false;
        ApplyMaterial();
    }

    /// <summary>This soldier's own skin for a level: the level's own when it is in this tree, else the one at its place.</summary>
    private CharacterLevelSkin? SkinOf(CharacterLevel level, List<CharacterLevelSkin> skins)
    {
        var skin = level.skin;
        if (skin == null)
        {
            return null;
        }
        foreach (var own in skins)
        {
            if (ReferenceEquals(own, skin))
            {
                return own;
            }
        }
        var index = level.SkinIndexAmong(levels);
        return (uint)index < (uint)skins.Count ? skins[index] : skin;
    }

    public void CopyBaseCharacter(Character character, bool withMaterial)
    {
        spawnForward = character.spawnForward;
        if (spawnForward != Vector3.Zero)
        {
            Transform.Forward = spawnForward;
        }
        spawnForwardCopy = true;
        if (withMaterial)
        {
            defaultMaterial = character.defaultMaterial;
        }
        Highlighted = false;
        ApplyMaterial();
    }

    public void ChangeRatioEffect(CardWithLevel cardDef)
    {
        var level = cardDef.LevelDef;
        speedEffect.ChangeRatio(level.timedSpeedRatio, level.timeEffect);
        damageEffect.ChangeRatio(level.timedDamageRatio, level.timeEffect);
        fireRateEffect.ChangeRatio(level.timedFireRateRatio, level.timeEffect);
        distanceEffect.ChangeRatio(level.timedDistanceRatio, level.timeEffect);
        ApplyStats();
    }

    public void SetCardModifier(CardWithLevel? card)
    {
        currentCardModifier = card;
        ApplyStats();
    }

    public void Go()
    {
        Enabled = true;
        if (bodyCharacterController != null)
        {
            bodyCharacterController.Enabled = true;
        }
        Started = true;
        spawnPos = Transform.Position;
        CurrentWeapon?.SetShooting(true);
    }

    public void Stop()
    {
        CurrentWeapon?.SetShooting(false);
        if (bodyCharacterController != null)
        {
            bodyCharacterController.Enabled = false;
        }
    }

    public void OnWin()
    {
        Stop();
        currentSkin?.anim?.SetTrigger("Win");
        Won = true;
    }

    public bool CanDoDamages(Damageable toDamage)
    {
        var other = toDamage.GetComponent<TeamHandler>();
        return other == null || other.TeamIdx != (team?.TeamIdx ?? TeamController?.TeamHandler.TeamIdx ?? -1);
    }

    public void SetHighlighted(bool highlighted)
    {
        Highlighted = highlighted;
        ApplyMaterial();
    }

    private void ApplyStats()
    {
        var level = LevelDef;
        var card = currentCardModifier?.LevelDef;
        var weapon = CurrentWeapon;
        if (weapon != null)
        {
            weapon.DamagesRatio = (level?.damageRatio ?? 1f) * damageEffect.Ratio * CardRatio(card?.baseDamageRatio);
            weapon.FireRateRatio = (level?.fireRateRatio ?? 1f) * fireRateEffect.Ratio * CardRatio(card?.baseFireRateRatio);
            weapon.DistanceRatio = (level?.distanceRatio ?? 1f) * distanceEffect.Ratio * CardRatio(card?.baseDistanceRatio);
        }
        SpeedRatio = (level?.speedRatio ?? 1f) * speedEffect.Ratio * CardRatio(card?.baseSpeedRatio);
        HpRatio = (level?.hpRatio ?? 1f) * CardRatio(card?.baseHPRatio);
    }

    private static float CardRatio(float? value) => value is > 0f ? value.Value : 1f;

    private void ApplyMaterial()
    {
        var renderer = currentSkin?.renderer;
        if (renderer == null || (bodyCharacterController != null && !bodyCharacterController.Enabled))
        {
            return;
        }
        var def = team?.TeamDef;
        if (Highlighted && def != null)
        {
            renderer.sharedMaterial = def.materialHighlight;
        }
        else if (def != null && (forceMaterialTeam || def.UseMaterial))
        {
            renderer.sharedMaterial = def.material;
        }
        else
        {
            renderer.sharedMaterial = defaultMaterial;
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Lanehold.Engine;
using Lanehold.Game.Cards;
using Lanehold.Game.Meta;

namespace Lanehold.Game.Battle;

/// <summary>
/// One side of a match: its deck and hand, its energy, its living soldiers and its towers. It keeps
/// every soldier's target list and reports the loss of its last tower.
/// </summary>
public sealed class TeamController : CoreBehaviour
{
    public CardsHand? hand;
    public CardsDeck? deck;
    [Serialized] private TeamHandler? teamHandler;

    private readonly List<Character> allSoldiers = [];

    // Beside the roster, in its order: each soldier's hurtable part, so the opponent's target list
    // is rebuilt from one dense list instead of a visit to every soldier; and who is enrolled, so a
    // removal after a death (the soldier reports both) is refused without a walk of the roster.
    private readonly List<Damageable?> soldierDamageables = [];
    private readonly HashSet<Character> enrolled = [];

    // Soldiers enrolled since the target lists were last handed out: the others already aim from
    // this team's one list, which is rebuilt in place, and need nothing new.
    private readonly List<Character> awaitingTargets = [];
    private TeamTargetIndex? handedIndex;
    private readonly List<Tower> selfTowers = [];
    private readonly TeamTargetIndex targetIndex = new();

    // The one list every soldier of this team aims from; rebuilt in place so roster changes in a
    // long battle allocate nothing.
    private readonly List<Damageable> potentialTargets = [];
    private bool IsActive;
    private float currentAutoGainEnergyDelay;
    private float lastGain;

    public TeamHandler TeamHandler => teamHandler ??= GetComponent<TeamHandler>() ?? SceneObject.AddComponent<TeamHandler>();
    public TeamController? Opponent { get; private set; }
    public IReadOnlyList<Character> AllSoldiers => allSoldiers;
    public bool PendingTargetsUpdate { get; private set; }
    public IReadOnlyList<Tower> SelfTowers => selfTowers;
    public Inventory<SavedDataTUType> Inventory { get; } = new();
    public int PaidCardCount { get; private set; }
    public CardInstance? CurrentCard { get; private set; }
    public bool Stopped { get; private set; }

    public event Action? onLose;
    public event Action<CardInstance?>? onCardSelectionChange;
    public event Action<Character, Character?>? onSoldierDie;

    /// <summary>Raised when a soldier joins the roster (spawned, copied or replacing another).</summary>
    public event Action<Character>? onSoldierJoined;

    public void SetupDeck(List<CardWithLevel> initDeck, List<CardWithLevel>? forceInitHand)
    {
        var deck = RequireDeck();
        var hand = RequireHand();
        if (forceInitHand != null)
        {
            initDeck.AddRange(forceInitHand);
        }
        deck.Init(initDeck);
        hand.Init();
        if (forceInitHand != null)
        {
            foreach (var card in forceInitHand)
            {
                if (!hand.CanAddCardForInit())
                {
                    break;
                }
                var instance = deck.TakeCard(card);
                if (instance != null)
                {
                    hand.AddCard(instance);
                }
            }
        }
        while (hand.CanAddCardForInit() && DrawNewCard(true))
        {
        }
        currentAutoGainEnergyDelay = CoreDef.spawnAutoGainEnergyDelayInit;
    }

    public void StartGame() => IsActive = true;

    public SavedDataTU GetNewCardCost() => new(SavedDataTUType.CORE_ENERGY, CoreDef.deck.GetCost(PaidCardCount));

    public bool CanDrawNewCard(bool free)
    {
        if (hand == null || !hand.CanAddCard())
        {
            return false;
        }
        // Asked every frame by both sides: test the price without building a transaction unit.
        return free || Inventory.HasCost(SavedDataTUType.CORE_ENERGY, CoreDef.deck.GetCost(PaidCardCount));
    }

    /// <summary>Draws into the hand; false when nothing was drawn (no room, short of energy, or an empty deck).</summary>
    public bool DrawNewCard(bool free)
    {
        if (!CanDrawNewCard(free) || deck == null)
        {
            return false;
        }
        var card = deck.TakeNextCard();
        if (card == null)
        {
            // Both piles are empty: nothing to draw and nothing to pay.
            return false;
        }
        hand!.AddCard(card);
        if (!free)
        {
            Inventory.PayCost(GetNewCardCost());
            PaidCardCount++;
        }
        return true;
    }

    public void SetTeam(int idx, List<Tower> towers)
    {
        TeamHandler.SetTeam(idx);
        selfTowers.Clear();
        selfTowers.AddRange(towers);
        foreach (var tower in selfTowers)
        {
            tower.Setup(this);
            if (tower.damageable != null)
            {
                tower.damageable.onDestroy += OnTowerDestroyed;
            }
        }
    }

    public void SetOpponent(TeamController opponent) => Opponent = opponent;

    public Character SpawnSoldier(Character? overridePrefab)
    {
        var prefab = overridePrefab ?? TeamHandler.TeamDef?.baseSoldier
            ?? throw new InvalidOperationException("Team " + Name + " has no base soldier to spawn.");
        var soldier = World!.Instantiate(prefab, Transform.Parent);
        RegisterSoldier(soldier);
        return soldier;
    }

    public Character DuplicateSoldier(Character soldier)
    {
        var copy = World!.Instantiate(soldier, Transform.Parent);
        RegisterSoldier(copy);
        copy.SetLevel(soldier.Level);
        copy.CopyBaseCharacter(soldier, true);
        return copy;
    }

    public void UpdateTargets()
    {
        var targets = potentialTargets;
        targets.Clear();
        if (Opponent != null)
        {
            var damageables = Opponent.soldierDamageables;
            for (var i = 0; i < damageables.Count; i++)
            {
                if (damageables[i] is { } damageable)
                {
                    targets.Add(damageable);
                }
            }
        }
        var index = Opponent?.targetIndex;
        // A new opponent means a new grid for everyone; otherwise only newcomers lack the list.
        var handTo = ReferenceEquals(index, handedIndex) ? awaitingTargets : allSoldiers;
        for (var i = 0; i < handTo.Count; i++)
        {
            var soldier = handTo[i];
            if (soldier.aimAuto != null && enrolled.Contains(soldier))
            {
                soldier.aimAuto.potentialTargets = targets;
                soldier.aimAuto.potentialTargetsIndex = index;
            }
        }
        awaitingTargets.Clear();
        handedIndex = index;
        index?.SetTargets(targets);
        PendingTargetsUpdate = false;
    }

    public void SelectCard(CardInstance? card)
    {
        if (Stopped)
        {
            return;
        }
        CurrentCard = card;
        onCardSelectionChange?.Invoke(card);
    }

    public bool PlayCard(Vector3 aimPos)
    {
        if (Stopped || CurrentCard == null)
        {
            return false;
        }
        var card = CurrentCard;
        var played = card.Play(this, aimPos);
        if (played)
        {
            hand?.TakeCard(card);
            deck?.DiscardCard(card);
        }
        CurrentCard = null;
        return played;
    }

    public void Stop(bool win)
    {
        Stopped = true;
        foreach (var tower in selfTowers)
        {
            if (!tower.IsDestroyed && !tower.SceneObject.IsDestroyed && tower.spawner != null)
            {
                tower.spawner.Stop();
            }
        }
        // Stopping a soldier never changes the roster, but a copy keeps the loop safe if it ever does.
        foreach (var soldier in allSoldiers.ToArray())
        {
            soldier.Stop();
            if (win)
            {
                soldier.OnWin();
            }
        }
    }

    protected override void Update()
    {
        if (IsActive)
        {
            UpdateAutoGain();
        }
    }

    private void UpdateAutoGain()
    {
        var def = CoreDef;
        var now = Time.Now;
        if (currentAutoGainEnergyDelay < now - lastGain)
        {
            Inventory.AddReward(SavedDataTUType.CORE_ENERGY, def.autoGainEnergyValue);
            lastGain = now;
        }
        currentAutoGainEnergyDelay = MathF.Max(def.spawnAutoGainEnergyDelayMin, currentAutoGainEnergyDelay + Time.DeltaTime * def.spawnAutoGainEnergyDelayIncPerSec);
    }

    /// <summary>The current interval between automatic energy gains.</summary>
    internal float CurrentAutoGainEnergyDelay => currentAutoGainEnergyDelay;

    private void RegisterSoldier(Character soldier)
    {
        // The soldier reports its death to its team itself (see Character.OnDie): a listener per
        // soldier would allocate at every spawn.
        soldier.SetTeam(this);
        enrolled.Add(soldier);
        allSoldiers.Add(soldier);
        soldierDamageables.Add(soldier.damageable);
        awaitingTargets.Add(soldier);
        PendingTargetsUpdate = true;
        onSoldierJoined?.Invoke(soldier);
    }

    internal void OnSoldierDeath(Character soldier, Character? killer)
    {
        if (!Unenrol(soldier))
        {
            // Already gone: a second destruction sequence must not report the death twice.
            return;
        }
        PendingTargetsUpdate = true;
        onSoldierDie?.Invoke(soldier, killer);
    }

    // A soldier removed without dying (a final attack on a tower that does not kill attackers) must
    // not stay in the roster as a ghost target.
    internal void OnSoldierRemoved(Character soldier)
    {
        if (Unenrol(soldier))
        {
            PendingTargetsUpdate = true;
        }
    }

    // The roster keeps its order (targets tie to the earlier entry), so the soldier is looked up
    // by identity and the lists beside it lose the same place.
    private bool Unenrol(Character soldier)
    {
        if (!enrolled.Remove(soldier))
        {
            return false;
        }
        var roster = CollectionsMarshal.AsSpan(allSoldiers);
        for (var i = 0; i < roster.Length; i++)
        {
            if (ReferenceEquals(roster[i], soldier))
            {
                allSoldiers.RemoveAt(i);
                soldierDamageables.RemoveAt(i);
                return true;
            }
        }
        return true;
    }

    private void OnTowerDestroyed(Character? killer)
    {
        foreach (var tower in selfTowers)
        {
            if (tower.damageable != null && tower.damageable.Alive)
            {
                return;
            }
        }
        onLose?.Invoke();
    }

    private CardsDeck RequireDeck() => deck ??= GetComponent<CardsDeck>() ?? SceneObject.AddComponent<CardsDeck>();

    private CardsHand RequireHand() => hand ??= GetComponent<CardsHand>() ?? SceneObject.AddComponent<CardsHand>();
}

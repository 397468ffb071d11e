/*
 * Plays a card on the soldiers near an aim point. Play gathers the targets once, then runs the
 * card's acting effects in CardEffect order over that same list and raises onPlay last. With no
 * target in range it changes nothing, raises nothing and returns false. Discard only raises its
 * event, so taking the card out of a deck or hand is up to the listeners.
 */
using System.Globalization;
using System.Numerics;
using Lanehold.Engine;
using Lanehold.Game.Battle;
using Lanehold.Game.Levels;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Cards;

/// <summary>One card of a team's deck during one match; playing it applies its effects around an aim point.</summary>
public sealed class CardInstance
{
    public CardInstance(CardWithLevel cardDef)
    {
        DefWithLevel = cardDef;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Create card instance {0} at level {1} . Level Effect Radius = {2}",
            cardDef.Def.Name, cardDef.LevelIdx, cardDef.LevelDef.effectRadius));
    }

    public CardWithLevel DefWithLevel { get; }

    public CardDef Def => DefWithLevel.Def;

    public event Action? onPlay;
    public event Action? onDiscard;

    public List<Character> GetTargets(TeamController launcherTeam, Vector3 aimPos)
    {
        var result = new List<Character>();
        GetTargets(launcherTeam, aimPos, result);
        return result;
    }

    /// <summary>Fills <paramref name="result"/> (cleared first) with the targets: the aim highlight reuses one list every frame.</summary>
    public void GetTargets(TeamController launcherTeam, Vector3 aimPos, List<Character> result)
    {
        result.Clear();
        var radius = DefWithLevel.LevelDef.effectRadius;
        // Sides are relative to the launcher: its own soldiers come first, then the opponent's,
        // and a card may reach both.
        if (Def.targetPlayer)
        {
            AddInRange(result, launcherTeam.AllSoldiers, aimPos, radius);
        }
        if (Def.targetOpponent && launcherTeam.Opponent != null)
        {
            AddInRange(result, launcherTeam.Opponent.AllSoldiers, aimPos, radius);
        }
    }

    public bool Play(TeamController launcherTeam, Vector3 aimPos)
    {
        // This list is separate from the teams' own, so effects can spawn or remove soldiers while
        // looping over it. Copies made by Multiply are not in it, and later effects of the same
        // play are not applied to them.
        var targets = GetTargets(launcherTeam, aimPos);
        if (targets.Count == 0)
        {
            return false;
        }
        for (var i = 0; i < CardEffects.Count; i++)
        {
            // The cast relies on the CardEffect values running from 0 to Count - 1 without gaps.
            var effect = (CardEffect)i;
            if (CardEffects.Acts(effect, DefWithLevel))
            {
                Apply(effect, targets);
            }
        }
        onPlay?.Invoke();
        return true;
    }

    public void Discard() => onDiscard?.Invoke();

    private void Apply(CardEffect effect, List<Character> targets)
    {
        switch (effect)
        {
            case CardEffect.LevelUp:
                foreach (var target in targets)
                {
                    // Adds to the soldier's current level: level 2 with a levelUp of 1 becomes 3,
                    // and a negative levelUp lowers it.
                    target.SetLevel(target.Level + Def.levelUp);
                    PlayFx(target);
                }
                break;
            case CardEffect.Multiply:
                // Worked out once before the loop, so a card over the limit logs one error per
                // play instead of one per target.
                var copies = CopiesPerTarget();
                foreach (var target in targets)
                {
                    Multiply(target, copies);
                }
                break;
            case CardEffect.TimedStats:
                foreach (var target in targets)
                {
                    target.ChangeRatioEffect(DefWithLevel);
                    PlayFx(target);
                }
                break;
            case CardEffect.Damage:
                var damages = DefWithLevel.LevelDef.damages;
                foreach (var target in targets)
                {
                    // The target is passed as its own source, which gives a zero direction when
                    // its damageable sits at the same position; Damageable measures that as
                    // frontal, so an angle shield can block it. With no attacker, killAttacker has
                    // nobody to act on.
                    target.damageable?.TakeDamages(damages, target.SceneObject, null, false);
                    PlayFx(target);
                }
                break;
            case CardEffect.Replace:
                foreach (var target in targets)
                {
                    // Acts lets this effect through only when the prefab is set, hence the null
                    // override.
                    Replace(target, Def.replaceCharacterPrefab!);
                }
                break;
        }
    }

    /// <summary>Content cannot ask for more than the limit; a card built in code that does is held to it.</summary>
    private int CopiesPerTarget()
    {
        // The multiplier counts the target itself: 3 means two new copies, and 80 is held to 49
        // copies, 50 soldiers in all.
        if (Def.multiply <= CardDef.MaxMultiply)
        {
            return Def.multiply - 1;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Card {0} multiplies by {1}, more than {2}: each target gets {2}",
            Def.Name, Def.multiply, CardDef.MaxMultiply));
        return CardDef.MaxMultiply - 1;
    }

    private void Multiply(Character target, int copies)
    {
        var team = target.TeamController;
        if (team == null)
        {
            return;
        }
        for (var i = 0; i < copies; i++)
        {
            var copy = team.DuplicateSoldier(target);
            // A small random sideways shift keeps the copies from all standing on exactly the same
            // point.
            var offset = new Vector3(GlobalRandom.MinMax(-0.1f, 0.1f), 0f, 0f);
            copy.Transform.SetPositionAndRotation(target.Transform.Position + offset, target.Transform.Rotation);
            copy.Go();
            PlayFx(copy);
        }
    }

    private void Replace(Character old, Character prefab)
    {
        var team = old.TeamController;
        if (team == null)
        {
            return;
        }
        // The old soldier goes last because its place, level and base character are still read for
        // the new one. The new one is placed and levelled before Go.
        var fresh = team.SpawnSoldier(prefab);
        fresh.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
        fresh.SetLevel(old.Level);
        fresh.Go();
        fresh.CopyBaseCharacter(old, false);
        fresh.SetCardModifier(DefWithLevel);
        PlayFx(fresh);
        // Runs the death notifications and effect directly, with no killer and without touching
        // the hit points.
        old.damageable?.ForceDestroy(null);
        old.Remove();
    }

    private void PlayFx(Character soldier) => FX.TryPlayInstance(Def.characterFx, soldier.Transform, null);

    private static void AddInRange(List<Character> result, IReadOnlyList<Character> soldiers, Vector3 aimPos, float radius)
    {
        // Compares squares to avoid a root: at radius 3, a soldier 2.9 away gives 8.41 against 9
        // and is in. The edge itself counts, and height is part of the distance, so the aim
        // point's height matters.
        var sqrRadius = radius * radius;
        for (var i = 0; i < soldiers.Count; i++)
        {
            var soldier = soldiers[i];
            // A team's list may still hold destroyed soldiers; they are skipped before their
            // position is read.
            if (soldier.IsDestroyed || soldier.SceneObject.IsDestroyed)
            {
                continue;
            }
            if (Vector3.DistanceSquared(soldier.Transform.Position, aimPos) <= sqrRadius)
            {
                result.Add(soldier);
            }
        }
    }
}

using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.UI;

/// <summary>
/// Draws what the screens tell their animation controllers: the slots and buttons only set booleans
/// ("Unlocked", "Selected", "Ready", "CanUpgrade", "Free") and triggers, and this shows and hides the
/// matching parts and plays a swell when a state is entered. It reads the controller after every
/// frame, in real time, so the look follows a paused match too.
/// </summary>
public sealed class MetaScreensLook : Component
{
    public Animator? animator;
    public List<MetaScreensLookRule> rules = [];
    public List<MetaScreensLookPop> pops = [];

    private string[][] ruleNames = [];
    private bool[][] ruleNegated = [];
    private int[] shown = [];
    private int[] popHashes = [];
    private Action<int>? onStateEntered;
    private int playingPop = -1;
    private float popStartedAt;

    protected override void Awake()
    {
        ruleNames = new string[rules.Count][];
        ruleNegated = new bool[rules.Count][];
        shown = new int[rules.Count];
        for (var r = 0; r < rules.Count; r++)
        {
            var when = rules[r].when;
            ruleNames[r] = new string[when.Count];
            ruleNegated[r] = new bool[when.Count];
            for (var i = 0; i < when.Count; i++)
            {
                var negated = when[i].StartsWith('!');
                ruleNegated[r][i] = negated;
                ruleNames[r][i] = negated ? when[i][1..] : when[i];
            }
        }
        popHashes = new int[pops.Count];
        for (var p = 0; p < pops.Count; p++)
        {
            popHashes[p] = Animator.StringToHash(pops[p].state);
            if (pops[p].flash != null)
            {
                pops[p].flash!.VisibleAlpha = 0f;
            }
        }
    }

    protected override void OnEnable()
    {
        // -1 never matches a rule's state, so the first frame after waking applies every rule.
        Array.Fill(shown, -1);
        onStateEntered ??= OnStateEntered;
        animator?.OnStateEntered.AddListener(onStateEntered);
    }

    protected override void OnDisable()
    {
        if (onStateEntered != null)
        {
            animator?.OnStateEntered.RemoveListener(onStateEntered);
        }
        StopPop();
    }

    /// <summary>Applies the rules at once, without waiting for the end of the frame (tests, screens just built).</summary>
    public void Apply()
    {
        for (var r = 0; r < rules.Count; r++)
        {
            var holds = Holds(r) ? 1 : 0;
            if (holds == shown[r])
            {
                continue;
            }
            shown[r] = holds;
            var rule = rules[r];
            for (var i = 0; i < rule.show.Count; i++)
            {
                rule.show[i]?.SetActive(holds == 1);
            }
            for (var i = 0; i < rule.hide.Count; i++)
            {
                rule.hide[i]?.SetActive(holds == 0);
            }
        }
    }

    protected override void LateUpdate()
    {
        Apply();
        if (playingPop < 0)
        {
            return;
        }
        var pop = pops[playingPop];
        var t = pop.duration > 0f ? (World!.Clock.UnscaledTime - popStartedAt) / pop.duration : 1f;
        if (t >= 1f)
        {
            StopPop();
            return;
        }
        var swell = 1f + ((pop.scale - 1f) * MathF.Sin(MathF.PI * t));
        if (pop.target != null)
        {
            pop.target.Transform.LocalScale = new Vector3(swell, swell, 1f);
        }
        if (pop.flash != null)
        {
            pop.flash.VisibleAlpha = 1f - t;
        }
    }

    private bool Holds(int rule)
    {
        if (animator == null)
        {
            return false;
        }
        var names = ruleNames[rule];
        for (var i = 0; i < names.Length; i++)
        {
            if (animator.GetBool(names[i]) == ruleNegated[rule][i])
            {
                return false;
            }
        }
        return true;
    }

    private void OnStateEntered(int stateHash)
    {
        for (var p = 0; p < popHashes.Length; p++)
        {
            if (popHashes[p] == stateHash)
            {
                StopPop();
                playingPop = p;
                popStartedAt = World!.Clock.UnscaledTime;
                return;
            }
        }
    }

    private void StopPop()
    {
        if (playingPop < 0)
        {
            return;
        }
        var pop = pops[playingPop];
        if (pop.target != null)
        {
            pop.target.Transform.LocalScale = Vector3.One;
        }
        if (pop.flash != null)
        {
            pop.flash.VisibleAlpha = 0f;
        }
        playingPop = -1;
    }
}

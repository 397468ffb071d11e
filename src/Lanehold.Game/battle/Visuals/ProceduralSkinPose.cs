using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// Animates a soldier skin made of primitives from its animator: walk bob and sway from "speed",
/// attack lunge and swing, hit flash, death fall, sink and fade, final-attack leap, victory hops.
/// Sits on the skin's root and moves only the parts named here (never the soldier, which the game
/// and its physics move), each from the rest placement it had when the pose woke up. Skins no
/// camera can draw are not posed (see <see cref="SkinVisibility"/>).
/// </summary>
public sealed class ProceduralSkinPose : Component
{
    public const string WalkStateName = "WakBlendTree";

    private static readonly int WalkHash = Animator.StringToHash(WalkStateName);
    private static readonly int AttackHash = Animator.StringToHash("Attack");
    private static readonly int HitHash = Animator.StringToHash("Hit");
    private static readonly int DieHash = Animator.StringToHash("Die");
    private static readonly int FinalAttackHash = Animator.StringToHash("FinalAttack");
    private static readonly int WinHash = Animator.StringToHash("Win");
    private static readonly int SpeedHash = Animator.StringToHash("speed");

    /// <summary>The skin's animator; when empty, the one on this object.</summary>
    public Animator? anim;

    public Transform? body;
    public Transform? head;

    /// <summary>Turns about its own origin (the shoulder) on top of the figure's motion.</summary>
    public Transform? weaponArm;

    // Arrays, not lists: a copy takes an authored array in one exact allocation and shares an empty
    // one, where a list cost its wrapper twice (the fresh skin's own, then the copy's).

    /// <summary>More parts carried by the whole figure (a shield, a hat).</summary>
    public Transform[] figureParts = [];

    /// <summary>Renderers that flash and fade; when empty, every mesh renderer below this object.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>Added to the lit colour at full flash.</summary>
    public Color flashColor = new(0.85f, 0.85f, 0.85f);

    /// <summary>How strongly this skin moves; when empty, the defaults (no authored skin tunes its own yet).</summary>
    public SoldierPoseTuning? tuning;

    private PosedPart bodyPart, headPart, armPart;
    private PosedPart[] extraParts = [];
    private SkinLookOverride[] looks = [];
    private SkinLookPool? lookPool;
    private float walkPhase;
    private SkinVisibility? visibility;

    /// <summary>The pose applied at the last late update in which a camera could see the skin.</summary>
    public SoldierPoseFrame Current { get; private set; } = SoldierPoseFrame.Rest;

    public static SoldierPoseState StateOf(int stateHash) =>
        stateHash == WalkHash ? SoldierPoseState.Walk
        : stateHash == AttackHash ? SoldierPoseState.Attack
        : stateHash == HitHash ? SoldierPoseState.Hit
        : stateHash == DieHash ? SoldierPoseState.Die
        : stateHash == FinalAttackHash ? SoldierPoseState.FinalAttack
        : stateHash == WinHash ? SoldierPoseState.Win
        : SoldierPoseState.Rest;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        visibility = SkinVisibility.For(World!);
        bodyPart = PosedPart.Capture(body);
        headPart = PosedPart.Capture(head);
        armPart = PosedPart.Capture(weaponArm);
        // Most skins carry no extra parts: they keep the shared empty array.
        extraParts = figureParts.Length == 0 ? [] : new PosedPart[figureParts.Length];
        for (var i = 0; i < extraParts.Length; i++)
        {
            extraParts[i] = PosedPart.Capture(figureParts[i]);
        }
        lookPool = SkinLookPool.For(World!);
        if (renderers.Length > 0)
        {
            TakeLooks(renderers);
            return;
        }
        using (ListPool<MeshRenderer>.Rent(out var below))
        {
            SceneObject.GetComponentsInChildren(below, includeInactive: true);
            TakeLooks(below);
        }
    }

    private void TakeLooks(IReadOnlyList<MeshRenderer> from)
    {
        looks = from.Count == 0 ? [] : new SkinLookOverride[from.Count];
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i] = new SkinLookOverride(from[i]);
            looks[i].Take(lookPool!);
        }
    }

    /// <summary>
    /// A renderer made after the skin woke (a promotion's mark) flashes and fades with the others
    /// from now on; listed among <see cref="renderers"/> too, so a copy of this skin has it as well.
    /// </summary>
    public void AddRenderer(MeshRenderer renderer)
    {
        if (renderers.Length > 0)
        {
            renderers = [.. renderers, renderer];
        }
        if (lookPool == null)
        {
            // Not awake yet: waking takes the looks of every renderer, this one included.
            return;
        }
        var grown = new SkinLookOverride[looks.Length + 1];
        Array.Copy(looks, grown, looks.Length);
        grown[^1] = new SkinLookOverride(renderer);
        grown[^1].Take(lookPool);
        looks = grown;
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i].Release(lookPool!);
        }
    }

    protected override void OnDisable()
    {
        // A pooled soldier comes back standing and in its own colours.
        walkPhase = 0f;
        Current = SoldierPoseFrame.Rest;
        bodyPart.Restore();
        headPart.Restore();
        armPart.Restore();
        for (var i = 0; i < extraParts.Length; i++)
        {
            extraParts[i].Restore();
        }
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i].Restore();
        }
    }

    // A walking soldier's pose moves its parts every frame: the animator it reads and the parts it
    // writes are asked for before its turn.
    protected override void PrefetchForCallbacks()
    {
        anim?.PrefetchState();
        Prefetch(body);
        Prefetch(head);
        Prefetch(weaponArm);
    }

    protected override void LateUpdate()
    {
        if (anim == null || anim.controller == null)
        {
            return;
        }
        anim.TryGetFloat(SpeedHash, out var speed);
        var tuning = this.tuning ?? SoldierPoseTuning.Defaults;
        walkPhase += MathF.Min(speed, tuning.maxWalkSpeed) * tuning.stepsPerUnit * World!.Clock.DeltaTime;
        // Kept small so float precision holds over a long match; the bob repeats every two steps.
        // A phase already in range is its own remainder, bit for bit: the remainder is a call the
        // compiler makes for every soldier, and most frames need none.
        if (!(walkPhase >= 0f && walkPhase < 2f))
        {
            walkPhase %= 2f;
        }
        // The pose is only looked at: a skin no camera can draw keeps its last pose until one can,
        // and then gets the full pose of that frame, which depends only on the animator and the phase.
        if (visibility != null && !visibility.CouldSee(World, Transform.Position, SceneObject.Layer))
        {
            return;
        }

        var frame = SoldierPoseMaths.Evaluate(StateOf(anim.CurrentStateHash), anim.NormalizedTime, speed, walkPhase, tuning);
        var weight = anim.BlendWeight;
        if (weight < 1f && anim.PreviousStateHash != 0)
        {
            var from = SoldierPoseMaths.Evaluate(StateOf(anim.PreviousStateHash), anim.PreviousNormalizedTime, speed, walkPhase, tuning);
            frame = SoldierPoseFrame.Lerp(from, frame, weight);
        }
        Apply(frame);
    }

    private void Apply(in SoldierPoseFrame frame)
    {
        // The parts stand where this very frame put them (only the pose moves them), so a soldier
        // standing still, or frozen with the battle, writes nothing. A flash or fade still on is
        // worn again: the game may have swapped a renderer's material under it.
        if (frame == Current)
        {
            if (SkinLookOverride.Shows(frame.Flash, frame.Alpha))
            {
                ApplyLooks(frame);
            }
            return;
        }
        var looksShowing = SkinLookOverride.Shows(frame.Flash, frame.Alpha) || SkinLookOverride.Shows(Current.Flash, Current.Alpha);
        Current = frame;
        var figure = Quaternion.CreateFromYawPitchRoll(0f, Deg(frame.FigurePitch), Deg(frame.FigureRoll));
        var offset = frame.FigureOffset;
        bodyPart.Apply(figure, offset, Quaternion.Identity);
        if (headPart.IsSet)
        {
            headPart.Apply(figure, offset, Nod(frame.HeadPitch));
        }
        if (armPart.IsSet)
        {
            armPart.Apply(figure, offset, Nod(frame.ArmPitch));
        }
        for (var i = 0; i < extraParts.Length; i++)
        {
            extraParts[i].Apply(figure, offset, Quaternion.Identity);
        }
        // Without a flash or fade, now or in the last pose, every renderer already wears the game's
        // own material and there is nothing to give back.
        if (looksShowing)
        {
            ApplyLooks(frame);
        }
    }

    private void ApplyLooks(in SoldierPoseFrame frame)
    {
        for (var i = 0; i < looks.Length; i++)
        {
            looks[i].Apply(frame.Flash, flashColor, frame.Alpha);
        }
    }

    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);

    // A turn about the part's own X axis. A walk never nods the head and a soldier at rest swings
    // no arm: a turn of exactly +0 is the identity, the very bits the sine and cosine would give,
    // without working them out. Any other angle, -0 included, is turned as usual.
    private static Quaternion Nod(float degrees) =>
        BitConverter.SingleToInt32Bits(degrees) == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, Deg(degrees));
}

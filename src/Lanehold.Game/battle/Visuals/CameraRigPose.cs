using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>
/// The camera rig's moves for its animator's states: "Reset" holds an overview pose, "Start" glides
/// into the play pose, "Win" rises and sways, "GameOver" sinks and looks down. The rig itself follows
/// the player's team (<see cref="CamController"/> moves it), so this only moves <see cref="pivot"/>, the
/// camera below it, easing from wherever it was when the state began.
/// </summary>
public sealed class CameraRigPose : Component
{
    private static readonly int ResetHash = Animator.StringToHash("Reset");
    private static readonly int WinHash = Animator.StringToHash("Win");
    private static readonly int GameOverHash = Animator.StringToHash("GameOver");

    public Animator? anim;

    /// <summary>The camera (or its holder) under the rig.</summary>
    public Transform? pivot;

    public Vector3 resetOffset = new(0f, 4f, -5f);
    public Vector3 resetEuler = new(12f, 0f, 0f);
    public Vector3 winOffset = new(0f, 2f, -2f);
    public Vector3 winEuler = new(8f, 0f, 0f);

    /// <summary>Degrees of the slow side-to-side look while the victory state plays.</summary>
    public float winSway = 4f;

    public Vector3 gameOverOffset = new(0f, -1f, -2.5f);
    public Vector3 gameOverEuler = new(10f, 0f, 0f);

    private PosedPart rest;
    private int stateHash;
    private float lastTimeInState;
    private Vector3 fromOffset, fromEuler, offset, euler;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        rest = PosedPart.Capture(pivot);
    }

    protected override void OnDisable()
    {
        offset = euler = Vector3.Zero;
        stateHash = 0;
        rest.Restore();
    }

    protected override void LateUpdate()
    {
        if (anim == null || pivot == null)
        {
            return;
        }
        var hash = anim.CurrentStateHash;
        if (hash != stateHash || anim.TimeInState < lastTimeInState)
        {
            stateHash = hash;
            fromOffset = offset;
            fromEuler = euler;
        }
        lastTimeInState = anim.TimeInState;

        var k = Mathf.SmoothStep(0f, 1f, anim.NormalizedTime);
        Target(hash, out var toOffset, out var toEuler);
        offset = Vector3.Lerp(fromOffset, toOffset, k);
        euler = Vector3.Lerp(fromEuler, toEuler, k);
        var look = euler;
        if (hash == WinHash)
        {
            look.Y += winSway * MathF.Sin(anim.TimeInState * 0.8f) * k;
        }
        var turn = QuaternionUtil.Euler(look);
        pivot.SetLocalPositionAndRotation(rest.RestPosition + offset, Quaternion.Concatenate(rest.RestRotation, turn));
    }

    private void Target(int hash, out Vector3 toOffset, out Vector3 toEuler)
    {
        if (hash == ResetHash)
        {
            toOffset = resetOffset;
            toEuler = resetEuler;
        }
        else if (hash == WinHash)
        {
            toOffset = winOffset;
            toEuler = winEuler;
        }
        else if (hash == GameOverHash)
        {
            toOffset = gameOverOffset;
            toEuler = gameOverEuler;
        }
        else
        {
            toOffset = Vector3.Zero;
            toEuler = Vector3.Zero;
        }
    }
}

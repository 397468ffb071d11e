/*
 * Keeps the rig on a target object and fires animator triggers at the match's turning points.
 * Setup chooses the target and jumps to it; LateUpdate then eases after it, carrying posVelocity
 * from one frame to the next. Without a target, or once it is destroyed, the position is left
 * alone.
 */
using System.Numerics;
using Lanehold.Engine;
// Private designer fields are filled by content loading and copying, which the compiler cannot see.
#pragma warning disable CS0649


namespace Lanehold.Game.Battle;

/// <summary>The camera rig: follows the player's team object and plays its start, victory and defeat moves.</summary>
public sealed class CamController : Component
{
    public Camera? cam;
    [Serialized] private readonly float smoothTime = 0.2f;
    [Serialized] private readonly Animator? anim;
    [Serialized] private readonly bool hasWinAnim;
    [Serialized] private readonly bool hasGameOverAnim;
    private SceneObject? followTarget;
    private Vector3 posVelocity;

    public SceneObject? FollowTarget => followTarget;

    public void Setup(SceneObject? followTarget)
    {
        this.followTarget = followTarget;
        // Speed left over from the previous target would push the first smoothed frames off course
        // after the jump below.
        posVelocity = Vector3.Zero;
        if (followTarget != null)
        {
            Transform.Position = followTarget.Transform.Position;
        }
        if (anim != null)
        {
            // A trigger stays set until a transition consumes it, so an unused Win from the last
            // match could otherwise fire in this one.
            anim.ResetTrigger("Reset");
            anim.ResetTrigger("Win");
            anim.ResetTrigger("GameOver");
            anim.SetTrigger("Reset");
        }
    }

    public void Go() => anim?.SetTrigger("Start");

    public void Win()
    {
        if (anim != null && hasWinAnim)
        {
            anim.SetTrigger("Win");
        }
    }

    public void GameOver()
    {
        if (anim != null && hasGameOverAnim)
        {
            anim.SetTrigger("GameOver");
        }
    }

    protected override void LateUpdate()
    {
        if (followTarget == null || followTarget.IsDestroyed)
        {
            return;
        }
        Transform.Position = VectorUtil.SmoothDamp(Transform.Position, followTarget.Transform.Position, ref posVelocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);
    }
}

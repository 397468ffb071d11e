using System.Numerics;
using Lanehold.Engine;

namespace Lanehold.Game.Battle;

/// <summary>Drives a soldier's rigid body at the requested horizontal velocity on every physics step.</summary>
public sealed class BodyCharacterController : Component
{
    public Rigidbody? body;

    public Vector3 RequestVelocity { get; internal set; }

    public bool IsMoving => Enabled && body != null && body.velocity.LengthSquared() > 0.1f;

    public void SetActive(bool active)
    {
        Enabled = active;
        if (body != null)
        {
            body.isKinematic = !active;
            body.collisionDetectionMode = active ? CollisionDetectionMode.ContinuousDynamic : CollisionDetectionMode.ContinuousSpeculative;
        }
    }

    public void SetVelocity(Vector3 moveVelocity) => RequestVelocity = moveVelocity;

    protected override void PrefetchForCallbacks() => Prefetch(body);

    protected override void FixedUpdate()
    {
        if (body == null)
        {
            return;
        }
        var current = body.velocity;
        var request = RequestVelocity;
        if (request != Vector3.Zero)
        {
            body.AddForce(new Vector3(request.X - current.X, 0f, request.Z - current.Z), ForceMode.VelocityChange);
        }
        else
        {
            body.velocity = new Vector3(0f, current.Y, 0f);
        }
    }

    // A halted soldier must stand: nothing else brakes an undriven body, so it would glide on forever.
    protected override void OnDisable()
    {
        if (body != null && !body.isKinematic)
        {
            body.velocity = new Vector3(0f, body.velocity.Y, 0f);
        }
    }
}

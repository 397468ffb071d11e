using System.Numerics;

namespace Lanehold.Engine;

/// <summary>
/// One solid contact as one side sees it. A struct, so a crowd pressing together costs no garbage;
/// on exit the point and normal are those of the last step the two touched.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        thisCollider = collider;
        this.collider = other;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of the listener's side.</summary>
    public Collider thisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public Transform transform => collider.Transform;

    public SceneObject sceneObject => collider.SceneObject;

    /// <summary>A point on the contact, between the two surfaces.</summary>
    public Vector3 point { get; }

    /// <summary>Unit length, pointing from the other collider towards this one (the way this side is pushed).</summary>
    public Vector3 normal { get; }

    /// <summary>This side's velocity minus the other side's, taken before the contact was resolved.</summary>
    public Vector3 relativeVelocity { get; }
}

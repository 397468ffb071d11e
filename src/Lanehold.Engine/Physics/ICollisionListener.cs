namespace Lanehold.Engine;

/// <summary>
/// A component that hears solid contacts. See <see cref="PhysicsWorld"/> for who hears what and
/// when.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter(Collision collision) { }

    void OnCollisionStay(Collision collision) { }

    void OnCollisionExit(Collision collision) { }
}

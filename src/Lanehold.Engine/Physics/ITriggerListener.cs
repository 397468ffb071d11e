namespace Lanehold.Engine;

/// <summary>
/// A component that hears trigger contacts. See <see cref="PhysicsWorld"/> for who hears what and
/// when.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

/*
 * Logs trigger and collision callbacks as text, in the order they arrive. Each callback appends to
 * one shared list, and the two enter callbacks then pass the collider to an optional hook. Summary
 * reads that list without changing it.
 */
namespace Lanehold.Engine.Tests.PhysicsTests;

/// <summary>Writes every contact callback it hears as "Phase:otherName".</summary>
internal sealed class ContactRecorder : Component, ITriggerListener, ICollisionListener
{
    public readonly List<string> Heard = [];

    /// <summary>
    /// Set on enter and stay only, so after an exit it still holds the last touching contact.
    /// </summary>
    public Collision LastCollision;

    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Heard.Add("TriggerEnter:" + other.Name);
        // The entry is added first, so a hook that reads the list finds this contact in it.
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Heard.Add("TriggerStay:" + other.Name);

    public void OnTriggerExit(Collider other) => Heard.Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        LastCollision = collision;
        Heard.Add("CollisionEnter:" + collision.collider.Name);
        OnEnter?.Invoke(collision.collider);
    }

    public void OnCollisionStay(Collision collision)
    {
        LastCollision = collision;
        Heard.Add("CollisionStay:" + collision.collider.Name);
    }

    public void OnCollisionExit(Collision collision) => Heard.Add("CollisionExit:" + collision.collider.Name);

    /// <summary>The phases heard, run-length collapsed: "TriggerEnter:x, TriggerStay:x×3, TriggerExit:x".</summary>
    public string Summary()
    {
        var parts = new List<string>();
        for (var i = 0; i < Heard.Count;)
        {
            var j = i;
            // Only neighbours merge: A, A, B, A gives "Ax2, B, A".
            while (j < Heard.Count && Heard[j] == Heard[i])
            {
                j++;
            }
            parts.Add(j - i == 1 ? Heard[i] : $"{Heard[i]}x{j - i}");
            i = j;
        }
        return string.Join(", ", parts);
    }
}

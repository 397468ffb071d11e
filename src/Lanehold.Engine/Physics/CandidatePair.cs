namespace Lanehold.Engine;

/// <summary>Two colliders whose bounds meet this step and that may make a contact.</summary>
internal readonly record struct CandidatePair(Collider A, Collider B, bool Trigger);

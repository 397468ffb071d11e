namespace Lanehold.Engine;

/// <summary>A component that knows its slot in an engine system's roster or the render registry, so leaving costs no search.</summary>
internal interface IRosterMember
{
    int RosterIndex { get; set; }
}

namespace Lanehold.Engine;

/// <summary>A component that knows its slot in an engine system's roster, so leaving it costs no search.</summary>
internal interface IRosterMember
{
    int RosterIndex { get; set; }
}

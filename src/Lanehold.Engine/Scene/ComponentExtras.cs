namespace Lanehold.Engine;

/// <summary>The state of a component that only a few components need, made on first use.</summary>
internal sealed class ComponentExtras
{
    // Places in the frame lists after the first one a component hears (see Component.IndexFor).
    public int UpdateIndex = -1;
    public int FixedIndex = -1;
    public int LateIndex = -1;
    public int PauseIndex = -1;
    public int FocusIndex = -1;
    public int QuitIndex = -1;
    public List<Routine>? Routines;
}

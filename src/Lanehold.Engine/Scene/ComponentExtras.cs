namespace Lanehold.Engine;

/// <summary>The state of a component that only a few components need, made on first use.</summary>
internal sealed class ComponentExtras
{
    public int PauseIndex = -1;
    public int FocusIndex = -1;
    public int QuitIndex = -1;
    public List<Routine>? Routines;
}

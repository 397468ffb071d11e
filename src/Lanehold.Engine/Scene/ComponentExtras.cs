namespace Lanehold.Engine;

/// <summary>The state of a component that only a few components need, made on first use.</summary>
internal sealed class ComponentExtras
{
    // The component's object: the component keeps this record in its place.
    public SceneObject? Owner;

    // Places in the frame lists after the first one a component hears (see Component.IndexFor).
    // Update always comes first when heard, so only the fixed and late lists can come after it.
    public int FixedIndex = -1;
    public int LateIndex = -1;
    public List<Routine>? Routines;

    // The app-event lists: fewer components still hear them than hear two frame lists.
    public AppEventPlaces? AppEvents;

    internal sealed class AppEventPlaces
    {
        public int PauseIndex = -1;
        public int FocusIndex = -1;
        public int QuitIndex = -1;
    }
}

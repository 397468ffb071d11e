namespace Lanehold.Game.Session;

/// <summary>Where the bot is in playing one card.</summary>
public enum AutoplayPhase
{
    Thinking,
    PressingCard,
    ReleasingCard,
    CheckingSelection,
    PressingField,
    Dragging,
    Releasing,
    Resting,
}

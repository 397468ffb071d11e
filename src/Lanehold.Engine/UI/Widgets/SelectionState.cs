/*
 * States of a Selectable; ColorBlock.For picks the tint for each.
 */
namespace Lanehold.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

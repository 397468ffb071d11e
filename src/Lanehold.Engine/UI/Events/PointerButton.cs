/*
 * Names the pointer buttons; Left is zero, so it is the default.
 */
namespace Lanehold.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

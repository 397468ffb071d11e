using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>
/// An invisible graphic that takes every touch over its rectangle, whatever lies under it (a
/// full-screen catcher behind a popup).
/// </summary>
public sealed class UITouchable : Graphic
{
}

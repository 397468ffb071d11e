using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>An invisible touch area: it draws nothing but catches touches over its rectangle like any graphic.</summary>
public sealed class UINonDrawingGraphic : Graphic
{
}

using System.Numerics;

namespace Lanehold.Engine;

/// <summary>A vertex of UI geometry: a position in the graphic's local units and a texture coordinate (0..1, v up).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);

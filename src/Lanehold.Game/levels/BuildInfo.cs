using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>How the chained builder joins a section: where the next one attaches, mirroring, overlap volumes.</summary>
public sealed class BuildInfo : Component
{
    public Transform? endPosition;
    public bool canMirror = true;
    public List<SectionsBuilderAvoidIntersection> avoidIntersections = [];
}

using Lanehold.Engine;

namespace Lanehold.Game.Toolkit;

/// <summary>The game's switchable features and their per-cohort states.</summary>
public sealed class ABFeaturesDef : Asset
{
    public List<ABFeature> features = [];
}

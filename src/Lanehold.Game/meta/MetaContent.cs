/*
 * Looks up four definitions in an asset database, each by a fixed path and type, and bundles them
 * in one record.
 */
using Lanehold.Engine;
using Lanehold.Game.Toolkit;

namespace Lanehold.Game.Meta;

/// <summary>The designer data the meta game runs on.</summary>
public sealed record MetaContent(MetaDef Meta, UpgradableDef Upgrades, ABCohortsDef Cohorts, ABFeaturesDef Features)
{
    /// <summary>
    /// These keys carry no file extension and must match the paths the assets are stored under.
    /// </summary>
    public const string MetaDefPath = "meta/MetaDef";
    public const string UpgradableDefPath = "meta/UpgradableDef";
    public const string CohortsDefPath = "meta/ABCohortsDef";
    public const string FeaturesDefPath = "meta/ABFeaturesDef";

    /// <summary>
    /// All four lookups run here, in parameter order, so an exception from one leaves no partly
    /// filled record.
    /// </summary>
    public static MetaContent From(AssetDatabase content) => new(
        content.Get<MetaDef>(MetaDefPath),
        content.Get<UpgradableDef>(UpgradableDefPath),
        content.Get<ABCohortsDef>(CohortsDefPath),
        content.Get<ABFeaturesDef>(FeaturesDefPath));
}

namespace Lanehold.Game.Toolkit;

/// <summary>
/// Answers whether a feature is on for this player: its default, overridden by the entries for the
/// player's cohort (the last one wins). Answers are cached for the app run until <see cref="ClearCache"/>.
/// </summary>
public sealed class ABFeaturesController : UniqueInstance<ABFeaturesController>
{
    public IABCohortProvider? cohortProvider;
    public ABFeaturesDef? def;

    private readonly Dictionary<string, bool> features = new(StringComparer.Ordinal);

    public bool IsFeatureActive(string id, bool useCache)
    {
        if (useCache && GetCachedValue(id) is { } cached)
        {
            return cached;
        }
        var active = CheckFeatureActiveInternal(id);
        if (useCache)
        {
            CacheValue(id, active);
        }
        return active;
    }

    public void ClearCache() => features.Clear();

    private bool? GetCachedValue(string id) => features.TryGetValue(id, out var value) ? value : null;

    private void CacheValue(string id, bool value) => features[id] = value;

    private bool CheckFeatureActiveInternal(string id)
    {
        var feature = def?.features.Find(f => string.Equals(f.id, id, StringComparison.Ordinal));
        if (feature == null)
        {
            return false;
        }
        var active = feature.defaultOn;
        foreach (var modifier in feature.modifierCohort)
        {
            if (CohortIs(modifier.cohort))
            {
                active = modifier.onModifier;
            }
        }
        return active;
    }

    private bool CohortIs(string value) => string.Equals(cohortProvider?.GetPlayerCohort(), value, StringComparison.Ordinal);
}

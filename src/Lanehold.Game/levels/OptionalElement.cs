using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>
/// A group of optional props on a section: from the match generator it draws how many to show, then
/// which ones, so the same seed always dresses the section the same way.
/// </summary>
public sealed partial class OptionalElement : Component
{
    /// <summary>The most props one group may be asked to show; a pool never holds more than its entries anyway.</summary>
    public const int MaxChoices = 100;

    [Limit(0, RandomPoolUtils.MaxEntries)] public List<ElementPoolElem> instancePool = [];
    [Limit(0, RandomPoolUtils.MaxEntries)] public List<CountPoolElem> countToChoosePool = [];

    /// <summary>
    /// Authoring defaults: an empty instance pool becomes "this object or nothing" and an empty count
    /// pool "one choice", so a bare component already makes its own object optional.
    /// </summary>
    public void OnValidate()
    {
        if (instancePool.Count == 0)
        {
            instancePool.Add(new ElementPoolElem { element = SceneObject, weight = 1 });
            instancePool.Add(new ElementPoolElem { element = null, weight = 1 });
        }
        if (countToChoosePool.Count == 0)
        {
            countToChoosePool.Add(new CountPoolElem { element = 1, weight = 1 });
        }
    }

    public void CheckAppearance(RandomGenerator random)
    {
        foreach (var entry in instancePool)
        {
            entry?.element?.SetActive(false);
        }
        var remaining = new List<ElementPoolElem>(instancePool);
        var count = RandomPoolUtils.DrawElementFromPool(random, countToChoosePool);
        if (count > MaxChoices)
        {
            // Only a pool filled in code gets here; each extra choice would still draw a number.
            Log.Error("Optional element " + Name + " asks for " + count + " props, more than " + MaxChoices + "; showing at most " + MaxChoices, this);
            count = MaxChoices;
        }
        for (var i = 0; i < count; i++)
        {
            // An entry without an object uses up a choice and shows nothing; an exhausted pool shows nothing more.
            if (RandomPoolUtils.DrawRawElementFromPool(random, remaining) is not ElementPoolElem drawn)
            {
                continue;
            }
            remaining.Remove(drawn);
            drawn.element?.SetActive(true);
        }
    }

    /// <summary>Dresses every optional element below <paramref name="root"/> (itself and inactive ones included), in hierarchy order.</summary>
    public static void CheckChildrenAppearance(SceneObject root, RandomGenerator random)
    {
        var elements = new List<OptionalElement>();
        root.GetComponentsInChildren(elements, includeInactive: true);
        foreach (var element in elements)
        {
            element.CheckAppearance(random);
        }
    }
}

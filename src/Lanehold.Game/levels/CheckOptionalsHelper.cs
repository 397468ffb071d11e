using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>Authoring aid: previews a section's optional props drawn at random, or all of them at once.</summary>
public sealed class CheckOptionalsHelper : Component
{
    public void RandomOptionals() => OptionalElement.CheckChildrenAppearance(SceneObject, (World ?? Engine.World.Current).Seeds.NewGenerator());

    public void ShowAll()
    {
        var elements = new List<OptionalElement>();
        SceneObject.GetComponentsInChildren(elements, includeInactive: true);
        foreach (var element in elements)
        {
            foreach (var entry in element.instancePool)
            {
                entry?.element?.SetActive(true);
            }
        }
    }
}

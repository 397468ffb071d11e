using Lanehold.Engine;

namespace Lanehold.Game.Levels;

/// <summary>
/// Steps a single-section builder through its whole chain and records what each section shows: the
/// section names in play order and the optional props that came up. Walking consumes the match
/// generator exactly as playing the level through would, so the record is the level a player gets.
/// </summary>
public static class LevelWalkthrough
{
    public sealed record Result(List<string> Sections, List<string> Props);

    public static Result Walk(LevelBuilderSingleSections builder)
    {
        var sections = new List<string>();
        var props = new List<string>();
        var section = builder.CurrentSection();
        while (section != null)
        {
            sections.Add(section.Name);
            CollectShownProps(section, props);
            if (!builder.NextSection())
            {
                break;
            }
            section = builder.CurrentSection();
        }
        return new Result(sections, props);
    }

    /// <summary>"Section/path/to/prop" for every pooled prop that is shown, in hierarchy order.</summary>
    public static void CollectShownProps(Section section, List<string> into)
    {
        var elements = new List<OptionalElement>();
        section.SceneObject.GetComponentsInChildren(elements, includeInactive: true);
        foreach (var element in elements)
        {
            foreach (var entry in element.instancePool)
            {
                var prop = entry?.element;
                if (prop != null && prop.ActiveSelf)
                {
                    into.Add(section.Name + "/" + PathBelow(section.Transform, prop.Transform));
                }
            }
        }
    }

    private static string PathBelow(Transform root, Transform t)
    {
        var path = t.SceneObject.Name;
        for (var p = t.Parent; p != null && p != root; p = p.Parent)
        {
            path = p.SceneObject.Name + "/" + path;
        }
        return path;
    }
}

using Lanehold.Engine;

namespace Lanehold.Game.Levels;

public sealed partial class OptionalElement
{
    /// <summary>A prop that may be shown; without an object the entry stands for "nothing".</summary>
    public sealed class ElementPoolElem : RandomPoolElement<SceneObject?>
    {
    }

    /// <summary>How many props of the pool to show.</summary>
    [Limit(nameof(element), 0, MaxChoices)]
    public sealed class CountPoolElem : RandomPoolElement<int>
    {
    }
}

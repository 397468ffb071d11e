namespace Lanehold.Engine;

public enum TextRunKind
{
    /// <summary>Characters shown as they are.</summary>
    Characters,

    /// <summary>An inline icon named by a &lt;sprite name=…&gt; tag.</summary>
    Sprite,
}

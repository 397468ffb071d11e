namespace Lanehold.Engine;

/// <summary>
/// A designer-authored data object loaded from content (a definition, a material, a curve set).
/// Assets are shared, never copied: every object that names one sees the same instance.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name: its file name without extension. Cards are identified by it.</summary>
    public string Name { get; set; } = "";

    /// <summary>Where it was loaded from, relative to the content root ("cards/Multiply"); empty when made in code.</summary>
    public string AssetPath { get; set; } = "";

    public override string ToString() => string.IsNullOrEmpty(Name) ? GetType().Name : Name;
}

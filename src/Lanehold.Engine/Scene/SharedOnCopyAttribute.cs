namespace Lanehold.Engine;

/// <summary>
/// Marks a record type (or one designer field) as read-only definition data: a copy of an object
/// shares it with its original instead of deep-copying it, so a spawn does not rebuild tables that
/// nobody changes while the game runs. Only for data without references into its own object tree
/// (they keep pointing at the original: the owner must find its own counterpart itself), and never
/// written after loading.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = false)]
public sealed class SharedOnCopyAttribute : Attribute
{
}

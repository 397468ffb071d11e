namespace Lanehold.Engine;

/// <summary>
/// Marks a non-public field as designer data: it is read from content, written to JSON and copied
/// when an object is copied from a template, exactly like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}

namespace Lanehold.Engine;

/// <summary>Recognises the collection field types content can fill: lists (and the list interfaces) and string-keyed dictionaries.</summary>
internal static class CollectionShapes
{
    /// <summary>The element type when a <see cref="List{T}"/> can stand in the field, else null.</summary>
    public static Type? ListElement(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }
        var definition = type.GetGenericTypeDefinition();
        var fits = definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(IReadOnlyList<>)
            || definition == typeof(ICollection<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>);
        return fits ? type.GetGenericArguments()[0] : null;
    }

    /// <summary>The value type of a dictionary keyed by string (JSON object keys), else null.</summary>
    public static Type? StringDictionaryValue(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }
        var definition = type.GetGenericTypeDefinition();
        var fits = definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>);
        var args = type.GetGenericArguments();
        return fits && args[0] == typeof(string) ? args[1] : null;
    }
}

using System.Text.Json.Serialization;

namespace Lanehold.Game.Meta;

/// <summary>
/// A dictionary that travels through JSON as two parallel lists, <see cref="keys"/> and <see cref="values"/>,
/// so keys that are records (not strings) survive the file. The lists are only meaningful around the two
/// hooks; the dictionary itself is the truth. Derived types need the same <see cref="JsonConverterAttribute"/>:
/// the serializer does not inherit it.
/// </summary>
[JsonConverter(typeof(SerializableDictionaryConverter))]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializableDictionary where TKey : notnull
{
    public List<TKey> keys = [];
    public List<TValue> values = [];

    /// <summary>Copies the pairs into the lists in enumeration order, which is insertion order while nothing is removed.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the lists; a length mismatch or a repeated key fails the whole read.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (keys.Count != values.Count)
        {
            throw new InvalidDataException($"there are {keys.Count} keys and {values.Count} values after deserialization. Make sure that both key and value types are serializable.");
        }
        for (var i = 0; i < keys.Count; i++)
        {
            if (!TryAdd(keys[i], values[i]))
            {
                throw new InvalidDataException($"the key {keys[i]} occurs more than once after deserialization.");
            }
        }
    }

    Type ISerializableDictionary.KeyListType => typeof(List<TKey>);

    Type ISerializableDictionary.ValueListType => typeof(List<TValue>);

    object ISerializableDictionary.Keys
    {
        get => keys;
        set => keys = (List<TKey>)value;
    }

    object ISerializableDictionary.Values
    {
        get => values;
        set => values = (List<TValue>)value;
    }
}

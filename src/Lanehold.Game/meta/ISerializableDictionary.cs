namespace Lanehold.Game.Meta;

/// <summary>What the JSON converter needs of a <see cref="SerializableDictionary{TKey, TValue}"/> without knowing its type arguments.</summary>
internal interface ISerializableDictionary
{
    Type KeyListType { get; }

    Type ValueListType { get; }

    object Keys { get; set; }

    object Values { get; set; }

    void OnBeforeSerialize();

    void OnAfterDeserialize();
}

/*
 * Carries dictionaries with record keys through System.Text.Json by way of the non-generic
 * ISerializableDictionary. The factory accepts a concrete dictionary type and builds a Converter
 * closed over it, whose Read or Write the serializer then calls. Write has the dictionary fill its
 * two lists before they are serialized; Read assigns the lists before the dictionary rebuilds
 * itself from them.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lanehold.Game.Meta;

/// <summary>Writes a <see cref="SerializableDictionary{TKey, TValue}"/> as <c>{"keys": [...], "values": [...]}</c> and reads it back through its hooks.</summary>
internal sealed class SerializableDictionaryConverter : JsonConverterFactory
{
    private const string KeysMember = "keys";
    private const string ValuesMember = "values";

    public override bool CanConvert(Type typeToConvert) => typeof(ISerializableDictionary).IsAssignableFrom(typeToConvert) && !typeToConvert.IsAbstract;

    /// <summary>
    /// The type is closed by reflection, so a dictionary without a public parameterless constructor
    /// fails here at run time, not at compile time.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T> where T : class, ISerializableDictionary, new()
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException($"expected an object with \"{KeysMember}\" and \"{ValuesMember}\", found {reader.TokenType}");
            }
            var result = new T();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                // Each pass starts on a member name. The next Read moves to its value, and
                // ReadList or Skip stops on that value's last token, so the loop goes on to the
                // next name or the closing brace.
                var name = reader.GetString();
                reader.Read();
                if (name == KeysMember)
                {
                    result.Keys = ReadList(ref reader, result.KeyListType, options, name);
                }
                else if (name == ValuesMember)
                {
                    result.Values = ReadList(ref reader, result.ValueListType, options, name);
                }
                else
                {
                    reader.Skip();
                }
            }
            // Waits for the end of the object because the members may come in either order. A
            // missing member leaves its list empty: {} gives an empty dictionary, but two keys
            // without values fail the count check.
            result.OnAfterDeserialize();
            return result;
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            // Without this call the lists would still hold the pairs of an earlier read or write.
            value.OnBeforeSerialize();
            writer.WriteStartObject();
            writer.WritePropertyName(KeysMember);
            JsonSerializer.Serialize(writer, value.Keys, value.KeyListType, options);
            writer.WritePropertyName(ValuesMember);
            JsonSerializer.Serialize(writer, value.Values, value.ValueListType, options);
            writer.WriteEndObject();
        }

        private static object ReadList(ref Utf8JsonReader reader, Type listType, JsonSerializerOptions options, string name) =>
            JsonSerializer.Deserialize(ref reader, listType, options) ?? throw new JsonException($"\"{name}\" is null where a list was expected");
    }
}

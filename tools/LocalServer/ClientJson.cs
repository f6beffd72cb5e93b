using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Vantrel.Protocol;

namespace Vantrel.LocalServer;

/// <summary>
/// How the server reads the records clients send: strictly (<see cref="RecordJson.Strict"/>), so a count that is a
/// text, a fraction or past the 32-bit range, a list that is no list or a null where a value belongs makes the
/// request unreadable instead of reading as 0. A list of texts (the sign-in's assertions) keeps its length, with
/// entries that are not texts read as null for the caller to pass over.
/// </summary>
public static class ClientJson
{
    public static readonly JsonSerializerOptions Options = new(RecordJson.Strict)
    {
        RespectNullableAnnotations = true,
        Converters = { new TextListConverter() },
    };

    /// <summary>Reads the request as <typeparamref name="T"/>; false when it is not such a record.</summary>
    public static bool TryRead<T>(JsonObject request, out T record) where T : class, new()
    {
        record = new T();
        try
        {
            if (request.Deserialize<T>(Options) is not { } read) return false;
            record = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return false;
        }
    }

    private sealed class TextListConverter : JsonConverter<string[]>
    {
        public override bool HandleNull => true;

        public override string[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                reader.Skip();
                return Array.Empty<string>();
            }
            var list = new List<string>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.String) list.Add(reader.GetString()!);
                else
                {
                    reader.Skip();
                    list.Add(null!);
                }
            }
            return list.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, string[] value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value, RecordJson.Strict);
    }
}

using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>Stores and reads a bare JSON array (the form the item record is kept in).</summary>
public static class JsonHelper
{
    /// <summary>The one-field record that carries the array through the serialiser.</summary>
    public sealed class Wrapper<T>
    {
        public T[]? array;
    }

    public static string arrayToJson<T>(T[] array)
    {
        var text = RecordJson.Serialize(new Wrapper<T> { array = array });
        var start = text.IndexOf(':') + 1;
        var end = text.LastIndexOf('}');
        return text.Substring(start, end - start);
    }

    /// <summary>The array read back; null (logged) when the text is not such an array.</summary>
    public static T[]? getJsonArray<T>(string json)
    {
        if (RecordJson.TryDeserialize("{ \"array\": " + json + "}", out Wrapper<T>? wrapper, out var error) && wrapper!.array is not null)
            return wrapper.array;
        Debug.LogError($"Could not read the JSON array: {error}");
        return null;
    }
}

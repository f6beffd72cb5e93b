using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>Loads a JSON text asset of the data bundles into a record.</summary>
public sealed class JsonManager : Singleton<JsonManager>
{
    public T? Load<T>(string assetName) where T : class
    {
        var text = JsonTextSource.Load(assetName);
        if (text is null)
        {
            Debug.LogError(assetName + " json is null");
            return null;
        }
        if (RecordJson.TryDeserialize(text, out T? value, out var error)) return value;
        Debug.LogError(assetName + ".json  Parse error " + TableManager.JSON_CHECKER + " " + error);
        return null;
    }
}

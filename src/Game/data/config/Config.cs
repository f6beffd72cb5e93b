using System.Reflection;
using Vantrel.Protocol;

namespace Vantrel.Game.Data;

/// <summary>A scene-singleton component configured from a JSON text asset of the data bundles.</summary>
public abstract class Config<T> : SceneSingleton<T> where T : Config<T>, new()
{
    public void Load(string name)
    {
        Clear();
        var text = JsonTextSource.Load(name);
        if (text is null)
        {
            Debug.LogError(name + " is null");
            return;
        }
        ParseJson(text);
    }

    /// <summary>Overwrites the public fields declared by T with those of the text.</summary>
    public virtual void ParseJson(string text)
    {
        if (!RecordJson.TryDeserialize(text, out T? parsed, out var error))
        {
            Debug.LogError(typeof(T).Name + ".json  Parse error " + TableManager.JSON_CHECKER + " " + error);
            return;
        }
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            field.SetValue(this, field.GetValue(parsed));
    }

    public virtual void Clear() { }
}

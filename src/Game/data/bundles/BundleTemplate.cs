using System.Text.Json;

namespace Vantrel.Game.Data;

/// <summary>
/// A scene-object template stored in a content bundle: a JSON tree of named objects, each with an optional
/// position, scale, rotation, active flag and picture. Built once per loaded archive and kept inactive, so its
/// copies are what the game instantiates.
/// </summary>
public sealed class BundleTemplate
{
    public string name { get; set; } = "";
    public float[]? position { get; set; }
    public float[]? scale { get; set; }
    public float rotation { get; set; }
    public bool active { get; set; } = true;
    public string? picture { get; set; }
    public List<BundleTemplate>? children { get; set; }

    private static readonly JsonSerializerOptions s_options = new() { PropertyNameCaseInsensitive = true };
    private static GameObject? s_holder;

    /// <summary>How a built object shows its picture; a world sprite unless a caller installs another way.</summary>
    public static Action<GameObject, string> attachPicture = static (go, picture) => go.AddComponent<SpriteRenderer>().sprite = picture;

    /// <summary>Builds the template of one archive entry under an inactive holder; none when it does not parse.</summary>
    public static GameObject? Build(AssetArchive archive, string strEntry)
    {
        var text = archive.ReadText(strEntry);
        if (text is null) return null;
        BundleTemplate? root;
        try
        {
            root = JsonSerializer.Deserialize<BundleTemplate>(text, s_options);
        }
        catch (JsonException e)
        {
            Debug.LogError("template parse failed [ " + strEntry + " ] " + e.Message);
            return null;
        }
        if (root is null) return null;
        if (!s_holder.IsAlive())
        {
            s_holder = new GameObject("[BundleTemplates]");
            s_holder.SetActive(false);
            SceneManager.DontDestroyOnLoad(s_holder);
        }
        if (string.IsNullOrEmpty(root.name)) root.name = Path.GetFileNameWithoutExtension(strEntry);
        return root.Create(s_holder!.transform);
    }

    private GameObject Create(Transform parent)
    {
        var go = new GameObject(name, parent);
        if (position is { Length: >= 2 })
            go.transform.localPosition = new Vector3(position[0], position[1], position.Length > 2 ? position[2] : 0f);
        if (scale is { Length: >= 2 })
            go.transform.localScale = new Vector3(scale[0], scale[1], scale.Length > 2 ? scale[2] : 1f);
        if (rotation != 0f) go.transform.localRotation = rotation;
        if (!string.IsNullOrEmpty(picture)) attachPicture(go, picture);
        if (children is not null)
            foreach (var child in children) child.Create(go.transform);
        if (!active) go.SetActive(false);
        return go;
    }
}

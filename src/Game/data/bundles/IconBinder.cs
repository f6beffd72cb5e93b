namespace Vantrel.Game.Data;

/// <summary>Icon pictures placed with the scene, found by their exact name (goal and generator icons).</summary>
public sealed class IconBinder : SceneSingleton<IconBinder>
{
    public const string ICON_PREFIX = "ICON_";

    public List<string?>? iconSprites = new();

    /// <summary>The first non-empty icon whose name equals <paramref name="strName"/> exactly (case counts), or none.</summary>
    public string? GetIconSprite(string strName)
    {
        if (iconSprites is null) return null;
        foreach (var icon in iconSprites)
            if (!string.IsNullOrEmpty(icon) && string.Equals(icon, strName, StringComparison.Ordinal)) return icon;
        return null;
    }
}

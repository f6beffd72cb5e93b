namespace Vantrel.Game.Data;

/// <summary>Pictures placed with the scene: the in-game background.</summary>
public sealed class CommonResource : SceneSingleton<CommonResource>
{
    public List<string> spriteBackgrounds = new();
    public string? spritePublicRect;

    /// <summary>The first in-game background picture, or none when the list is empty.</summary>
    public string? GetIngameBackground() => spriteBackgrounds.Count > 0 ? spriteBackgrounds[0] : null;
}

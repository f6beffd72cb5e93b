namespace Vantrel.Game;

/// <summary>The blueprint scrolls of the episodes; none is drawn until the garden is built.</summary>
public sealed class BlueprintManager : SceneSingleton<BlueprintManager>
{
    public bool isShowBlueprint { get; private set; }
    public bool isAbleClick { get; private set; } = true;
    public bool isShowLoadingBlueprint { get; private set; }

    public void Initialize() => isShowBlueprint = false;
    public void ShowBlueprint() => isShowBlueprint = true;
    public void HideBlueprint() => isShowBlueprint = false;
    public void ShowLoadingBlueprint(int episode) => isShowLoadingBlueprint = true;
    public void HideLoadingBlueprint() => isShowLoadingBlueprint = false;
}

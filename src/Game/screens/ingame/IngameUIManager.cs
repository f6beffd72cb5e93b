namespace Vantrel.Game.Screens;

/// <summary>Holder of the in-level display of the level scene.</summary>
public sealed class IngameUIManager : SceneSingleton<IngameUIManager>
{
    public UIIngame? uiIngame;
}

namespace Vantrel.Game;

/// <summary>The game's popup registry.</summary>
public sealed class PopupManager : PopupSceneSingleton<PopupManager, AbstractPopup>
{
}

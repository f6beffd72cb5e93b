namespace Vantrel.Game.Foundation;

/// <summary>The game's popup registry.</summary>
public sealed class PopupManager : PopupSceneSingleton<PopupManager, AbstractPopup>
{
}

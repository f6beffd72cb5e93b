namespace Vantrel.Game.Foundation;

/// <summary>The effects a transition can open.</summary>
public enum TransitionEffectType
{
    E_BLOCKER = 0,
    E_FULL_SCREEN = 1,
    E_LOADING_ICON = 2,
    E_CHAPTER_TITLE = 3,
    E_LOADING_TOOLTIP = 4,
    E_LOADING_BLUE_PRINT = 5,
}

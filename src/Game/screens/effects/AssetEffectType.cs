namespace Vantrel.Game.Screens;

/// <summary>Kinds of reward-icon flight (to the level display's moves or items, or to the jewel bar).</summary>
public enum AssetEffectType
{
    E_DEFAULT = 0,
    E_MOVE_3 = 1,
    E_MOVE_5 = 2,
    E_LIFE_UNLIMITED = 3,
    E_JEWEL = 4,
    E_ITEM_1 = 5,
    E_ITEM_2 = 6,
    E_MOVE_2 = 7,
}

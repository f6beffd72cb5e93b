using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>
/// Root of the display around the board: goals, moves and level, hammer buttons and the options panel; set up for
/// each level and switched between play, disabled and hammer mode. A missing part is skipped.
/// </summary>
public sealed class UIIngame : Component
{
    public UIClearConditions? UIClearCondition;
    public UILevelMoves? UILevelMoves;
    public UIItems? UIItems;
    public UIIngameSetting? UIIngameSetting;
    public GameObject? ItemCover;
    /// <summary>The piggy bank's gather shown when a level is cleared.</summary>
    public UIPiggyBank? UIPiggyBank;

    public void Init()
    {
        UIClearCondition?.Init();
        UILevelMoves?.Init();
        UIItems?.Init();
        UIIngameSetting?.Init();
        SetNormalMode();
    }

    public void Clear()
    {
        UIClearCondition?.Clear();
        UILevelMoves?.Clear();
        UIItems?.Clear();
        UIIngameSetting?.Clear();
        SetNormalMode();
    }

    public void SetEnable(bool enable)
    {
        UIItems?.SetEnable(enable);
        UIIngameSetting?.SetEnable(enable);
    }

    public void SetEnableItemMode(bool enable)
    {
        UIIngameSetting?.SetEnableItemMode(enable);
        ItemCover?.SetActive(enable);
    }

    public void SetRewardMode() => UIClearCondition?.SetRewardMode();

    public void SetNormalMode()
    {
        UIClearCondition?.SetNormalMode();
        ItemCover?.SetActive(false);
    }
}

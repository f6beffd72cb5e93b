/*
 * Passes only when the mask holds all of ShowFailLobby, 41 = 1 + 8 + 32: the answer, the placement
 * and the saved banner. A mask of 9 still fails.
 */
namespace Vantrel.Game.Store;

/// <summary>The popup in the lobby after a failed level.</summary>
public sealed class TLW_CPFailLobby : ICrossPromotionCondition
{
    public bool isFailedLastLevel;

    public bool IsSatisfied(CrossPromotionCondition currentCondition) =>
        (currentCondition & CrossPromotionCondition.ShowFailLobby) == CrossPromotionCondition.ShowFailLobby && CheckAdditionalCondition();

    public bool CheckAdditionalCondition()
    {
        isFailedLastLevel = false;
        return true;
    }

    public void UpdateConditionValue(int value) => isFailedLastLevel = value != 0;
}

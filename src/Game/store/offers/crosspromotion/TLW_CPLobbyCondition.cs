namespace Vantrel.Game.Store;

/// <summary>The lobby icon: the answer, the placement and the icon picture.</summary>
public sealed class TLW_CPLobbyCondition : ICrossPromotionCondition
{
    public bool IsSatisfied(CrossPromotionCondition currentCondition) =>
        (currentCondition & CrossPromotionCondition.ShowLobbyIcon) == CrossPromotionCondition.ShowLobbyIcon && CheckAdditionalCondition();

    public bool CheckAdditionalCondition() => true;

    public void UpdateConditionValue(int value) { }
}

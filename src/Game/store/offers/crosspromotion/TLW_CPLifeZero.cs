namespace Vantrel.Game.Store;

/// <summary>The life-zero popup: the answer, the placement, the banner, and no lives left.</summary>
public sealed class TLW_CPLifeZero : ICrossPromotionCondition
{
    public const int Condition_lifeCount = 0;
    public int lifeCount = Condition_lifeCount;

    public bool IsSatisfied(CrossPromotionCondition currentCondition) =>
        (currentCondition & CrossPromotionCondition.ShowLifeZero) == CrossPromotionCondition.ShowLifeZero && CheckAdditionalCondition();

    public bool CheckAdditionalCondition() => lifeCount <= 0;

    public void UpdateConditionValue(int value) => lifeCount = value;
}

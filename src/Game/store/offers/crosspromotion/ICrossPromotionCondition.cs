namespace Vantrel.Game.Store;

/// <summary>One placement's condition: its mask bits and its own extra rule.</summary>
public interface ICrossPromotionCondition
{
    bool IsSatisfied(CrossPromotionCondition currentCondition);
    bool CheckAdditionalCondition();
    void UpdateConditionValue(int value);
}

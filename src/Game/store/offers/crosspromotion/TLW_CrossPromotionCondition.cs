/*
 * Decides whether a cross-promotion placement may appear. AddCondition stores a condition object
 * for the placement and ORs its flag into the shared mask; IsReady then hands the whole mask to
 * that object, which gives the verdict.
 */
namespace Vantrel.Game.Store;

/// <summary>The condition mask and the condition object of each placement the answer switched on.</summary>
public class TLW_CrossPromotionCondition
{
    public CrossPromotionCondition currentCondition;
    public readonly Dictionary<int, ICrossPromotionCondition> dicCondition = new();

    /// <summary>
    /// A placement without a condition object counts as not ready.
    /// </summary>
    public bool IsReady(CrossPromotionType target) => GetConditionInterface(target)?.IsSatisfied(currentCondition) ?? false;

    public ICrossPromotionCondition? GetConditionInterface(CrossPromotionType target) =>
        dicCondition.TryGetValue((int)target, out var condition) ? condition : null;

    public void SetConditionValue(CrossPromotionCondition flag) => currentCondition |= flag;

    /// <summary>
    /// Returns false and drops the value when the placement has no object yet, so AddCondition has
    /// to run first.
    /// </summary>
    public bool UpdateAdditionalConditionValue(CrossPromotionType type, int value)
    {
        var condition = GetConditionInterface(type);
        if (condition is null) return false;
        condition.UpdateConditionValue(value);
        return true;
    }

    public virtual void AddCondition(CrossPromotionType type)
    {
        switch (type)
        {
            case CrossPromotionType.LobbyIcon:
                // The literal key has to equal the enum member's number, because lookups cast the
                // type to int.
                dicCondition[0] = new TLW_CPLobbyCondition();
                SetConditionValue(CrossPromotionCondition.LobbyIcon_On);
                break;
            case CrossPromotionType.LifeZero:
                dicCondition[1] = new TLW_CPLifeZero();
                SetConditionValue(CrossPromotionCondition.LifeZero_On);
                break;
            case CrossPromotionType.FailLobby:
                dicCondition[2] = new TLW_CPFailLobby();
                SetConditionValue(CrossPromotionCondition.FailLobby_On);
                break;
        }
    }
}

/*
 * Carries what the reward box is for: the kind of reward, a reason text and an area; Set only
 * records them and grants nothing.
 */
namespace Vantrel.Game;

/// <summary>The decoration garden's reward box.</summary>
public sealed class PopupPlotvaleReward : StoreNoticePopup
{
    public enum E_RewardType { NONE = 0, DAILY_AD = 1, GARDENING = 2 }

    public E_RewardType rewardType { get; private set; }
    public string reason { get; private set; } = "";
    public int area { get; private set; }

    public void Set(E_RewardType type, string logReason, int rewardArea)
    {
        rewardType = type;
        reason = logReason;
        area = rewardArea;
    }
}

/*
 * Turns an item's index and count into one visible icon and a label. Init clears the icons first,
 * so an index it does not know shows none, though the count stays.
 */
using Vantrel.Protocol;

namespace Vantrel.Game.Store;

/// <summary>One item of a package: its icon and count (hours for unlimited life).</summary>
public sealed class JewelPackageItemSlot : Component
{
    /// <summary>
    /// These values are positions in listIcon, so the template must add the icons in the same
    /// order.
    /// </summary>
    public const int ITEM_INGAME_1 = 0;
    public const int ITEM_INGAME_2 = 1;
    public const int ITEM_BOOSTER_1 = 2;
    public const int ITEM_BOOSTER_2 = 3;
    public const int ITEM_BOOSTER_3 = 4;
    public const int ITEM_INFINITE_LIFE = 5;

    public Text? tfCount;
    public List<GameObject> listIcon = new();
    public int targetIndex = -1;

    public void Init(ItemSpecHolder spec)
    {
        if (tfCount.IsAlive()) tfCount!.text = "x" + spec.r_cnt.ToString(CultureInfo.InvariantCulture);
        SetIcon(-1);
        switch (spec.r_idx)
        {
            case 11: SetIcon(ITEM_INGAME_1); break;
            case 12: SetIcon(ITEM_INGAME_2); break;
            case 21: SetIcon(ITEM_BOOSTER_1); break;
            case 22: SetIcon(ITEM_BOOSTER_2); break;
            case 23: SetIcon(ITEM_BOOSTER_3); break;
            case 52:
                SetIcon(ITEM_INFINITE_LIFE);
                // The count is in seconds here and the division drops the rest: 7200 gives "2h",
                // 5400 gives "1h".
                if (tfCount.IsAlive()) tfCount!.text = (spec.r_cnt / 3600).ToString(CultureInfo.InvariantCulture) + "h";
                break;
        }
    }

    private void SetIcon(int index)
    {
        targetIndex = index;
        for (var i = 0; i < listIcon.Count; i++) listIcon[i].SetActive(i == index);
    }
}

namespace Vantrel.Game.Screens;

/// <summary>Builds one item slot by code: the slot button with its pictures, count, "buy" sign, selection and lock.</summary>
public static class ItemSlotLayout
{
    /// <summary>Picture labels in item order: boosters 1 to 3, then the two hammers (hammer slots are offset by 3).</summary>
    private static readonly string[] Pictures = { "ICON_ITEM_21", "ICON_ITEM_22", "ICON_ITEM_23", "ICON_ITEM_11", "ICON_ITEM_12" };
    private static readonly int[] Names = { 950409, 950410, 950411, 950407, 950408 };
    private static readonly Color SlotColor = new(0.45f, 0.35f, 0.7f);
    private static readonly Color LockColor = new(0.35f, 0.35f, 0.35f, 0.95f);

    public static T Build<T>(Transform parent, string name, Vector2 position, int caption) where T : BaseItemSlot, new()
    {
        var size = new Vector2(120f, 120f);
        var root = UIBuild.Rect(parent, name, position, size);
        var slot = root.AddComponent<T>();
        slot.btnItem = UIBuild.Button(root.transform, "BtnItem", "", Vector2.Zero, size, SlotColor, "SLOT_ITEM");
        slot.goSelected = UIBuild.Image(slot.btnItem.transform, "Selected", null, Vector2.Zero, size + new Vector2(10f, 10f), new Color(1f, 0.9f, 0.3f, 0.55f)).gameObject;
        slot.arrItemPack = new GameObject[Pictures.Length];
        for (var k = 0; k < Pictures.Length; k++)
        {
            var picture = UIBuild.Image(slot.btnItem.transform, "Item" + k, Pictures[k], new Vector2(0f, 14f), new Vector2(76f, 76f), Color.White);
            // The name sits on a dark tag under the slot, readable on light panels and on the board's background alike.
            var tag = UIBuild.Image(picture.transform, "NameTag", null, new Vector2(0f, -100f), new Vector2(120f, 30f), new Color(0.15f, 0.1f, 0.2f, 0.85f));
            PopupLayout.Loc(tag.transform, "Name", Names[k], Vector2.Zero, new Vector2(114f, 28f), 20f, Color.White);
            slot.arrItemPack[k] = picture.gameObject;
        }
        var info = UIBuild.Rect(root.transform, "Info", new Vector2(38f, -40f), new Vector2(48f, 40f));
        slot.goInfo = info;
        UIBuild.Image(info.transform, "CountBg", null, Vector2.Zero, new Vector2(48f, 40f), new Color(0.15f, 0.1f, 0.1f, 0.85f));
        slot.tfItemCount = PopupLayout.Fit(UIBuild.Label(info.transform, "Count", "0", Vector2.Zero, new Vector2(48f, 40f), 24f, Color.White));
        slot.goAddIcon = UIBuild.Label(info.transform, "Add", "+", Vector2.Zero, new Vector2(48f, 40f), 32f, new Color(0.5f, 0.95f, 0.4f)).gameObject;
        slot.goSelectedIcon = UIBuild.Image(root.transform, "Tick", "ICON_CHECK", new Vector2(38f, -40f), new Vector2(40f, 40f), Color.White).gameObject;
        // The locked slot is a dark cover drawn by code with the lock picture on top, clear of its two lines.
        var locked = UIBuild.Image(root.transform, "Locked", null, Vector2.Zero, size, LockColor, true);
        UIBuild.Image(locked.transform, "Lock", "SLOT_LOCK", new Vector2(0f, 34f), new Vector2(52f, 52f), Color.White);
        PopupLayout.Loc(locked.transform, "Name", caption, new Vector2(0f, 2f), new Vector2(110f, 34f), 20f, Color.White);
        PopupLayout.Loc(locked.transform, "Text", 950428, new Vector2(0f, -34f), new Vector2(110f, 34f), 20f, Color.White);
        slot.goLocked = locked.gameObject;
        slot.buttonUnlock = locked.gameObject.AddComponent<Button>();
        var guide = UIBuild.Image(root.transform, "UnlockGuide", null, new Vector2(0f, 100f), new Vector2(220f, 60f), UIBuild.PanelColor);
        PopupLayout.Loc(guide.transform, "Text", 950429, Vector2.Zero, new Vector2(210f, 56f), 20f, UIBuild.TextDark);
        slot.goUnlockGuide = guide.gameObject;
        if (slot is BoosterItemSlot booster)
        {
            booster.goCountBg = info.transform.Find("CountBg")?.gameObject;
            booster.goUnlimitedTime = UIBuild.Image(root.transform, "Unlimited", null, new Vector2(0f, 44f), new Vector2(100f, 32f), new Color(0.3f, 0.7f, 0.95f)).gameObject;
            booster.txtUnlimitedTime = PopupLayout.Fit(UIBuild.Label(booster.goUnlimitedTime.transform, "Time", "", Vector2.Zero, new Vector2(100f, 32f), 20f, Color.White));
        }
        return slot;
    }
}

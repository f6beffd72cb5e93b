/*
 * Creates the objects of the in-level display, adds their components and stores the parts in the
 * fields those components read. Build makes the root with its manager and UIIngame, then the moves
 * panel, the goals panel, the item slots, the options panel and the piggy bank. Filling in values
 * and switching parts on or off is left to the components, which UIIngame drives through Init and
 * its mode methods. BuildClearCondition stands apart: it fills a given object as the goal icon
 * that UIClearConditions copies for each goal.
 */
using Vantrel.Game.Store;

namespace Vantrel.Game.Screens;

/// <summary>Builds the in-level display by code around the board, on the 1280 x 720 reference, and the goal icon template.</summary>
public static class IngameUILayout
{
    /// <summary>The colour of a sound switch that is off.</summary>
    public static readonly Color SWITCH_OFF_COLOR = new(0.55f, 0.55f, 0.55f);

    /// <summary>The display under <paramref name="parent"/>, held by a new <see cref="IngameUIManager"/>.</summary>
    public static IngameUIManager Build(Transform parent)
    {
        var root = UIBuild.Stretch(parent, "IngameUI");
        var manager = root.AddComponent<IngameUIManager>();
        var ui = root.AddComponent<UIIngame>();
        manager.uiIngame = ui;

        // Both left panels are 210 wide around x = -520, so they span -625 to -415, 15 units
        // inside the left edge of the 1280 wide reference. This one reaches down to 230 - 95 = 135
        // and the goals panel up to -60 + 170 = 110, which leaves a gap of 25.
        var movesPanel = UIBuild.Image(root.transform, "UILevelMoves", null, new Vector2(-520f, 230f), new Vector2(210f, 190f), ScreenColors.IngamePanel);
        var moves = movesPanel.gameObject.AddComponent<UILevelMoves>();
        PopupLayout.Loc(movesPanel.transform, "LevelCaption", 200000, new Vector2(-40f, 65f), new Vector2(110f, 40f), 26f, Color.White);
        moves.textLevel = PopupLayout.Fit(UIBuild.Label(movesPanel.transform, "Level", "", new Vector2(55f, 65f), new Vector2(90f, 40f), 28f, Color.White));
        PopupLayout.Loc(movesPanel.transform, "MovesCaption", 950418, new Vector2(0f, 20f), new Vector2(190f, 36f), 24f, Color.White);
        moves.textMove = PopupLayout.Fit(UIBuild.Label(movesPanel.transform, "Moves", "", new Vector2(0f, -42f), new Vector2(190f, 70f), 56f, Color.White));
        // UIIngame skips a part that is null, so a forgotten assignment raises no error; the part
        // just doesn't react.
        ui.UILevelMoves = moves;

        var goalsPanel = UIBuild.Image(root.transform, "UIClearConditions", null, new Vector2(-520f, -60f), new Vector2(210f, 340f), ScreenColors.IngamePanel);
        var goals = goalsPanel.gameObject.AddComponent<UIClearConditions>();
        PopupLayout.Loc(goalsPanel.transform, "Caption", 950414, new Vector2(0f, 145f), new Vector2(190f, 40f), 26f, Color.White);
        // Four goal icons need 3 * 64 + 60 = 252 of the 270 height; a fifth would need 316 and
        // stick out. Keep this size in step with SLOT_SPACING and the icon height.
        goals.ConditionsContainer = UIBuild.Rect(goalsPanel.transform, "ConditionsContainer", new Vector2(0f, -15f), new Vector2(190f, 270f)).transform;
        // Same place and size as ConditionsContainer, because UIClearConditions shows one of the
        // two in place of the other.
        var reward = UIBuild.Rect(goalsPanel.transform, "RewardContainer", new Vector2(0f, -15f), new Vector2(190f, 270f));
        UIBuild.Image(reward.transform, "CoinIcon", "ICON_COIN", new Vector2(0f, 40f), new Vector2(64f, 64f), Color.White);
        goals.rewardCount = PopupLayout.Fit(UIBuild.Label(reward.transform, "Count", "0", new Vector2(0f, -30f), new Vector2(180f, 56f), 40f, Color.White));
        // Built visible; UIClearConditions.Init hides it until the coins reach the level's
        // maximum.
        goals.maxInfoTxt = PopupLayout.Loc(reward.transform, "MaxInfo", 950426, new Vector2(0f, -90f), new Vector2(180f, 40f), 22f, ScreenColors.Coin).gameObject;
        goals.rewardContainer = reward;
        ui.UIClearCondition = goals;

        ui.UIItems = BuildItems(root.transform);
        // A line of text near the top that UIIngame shows in item mode and hides in normal mode.
        ui.ItemCover = PopupLayout.Loc(root.transform, "ItemCover", 950425, new Vector2(0f, 320f), new Vector2(640f, 50f), 28f, Color.White).gameObject;
        // Made after the panels and slots, so that its full-screen blocker lies over them.
        ui.UIIngameSetting = BuildSetting(root.transform);
        ui.UIPiggyBank = UIPiggyBank.Build(root.transform);
        return manager;
    }

    private static UIItems BuildItems(Transform parent)
    {
        var bar = UIBuild.Rect(parent, "UIItems", new Vector2(540f, 0f), new Vector2(160f, 300f));
        var items = bar.AddComponent<UIItems>();
        var names = new[] { 950407, 950408 };
        for (var i = 0; i < 2; i++)
        {
            // Slot 0 stands at y = 95 and slot 1 at 95 - 185 = -90.
            var y = 95f - i * 185f;
            // Made before its slot so that it lies behind it, showing as a rim around the button.
            var effect = UIBuild.Image(bar.transform, "Effect" + i, null, new Vector2(0f, y), new Vector2(136f, 136f), new Color(1f, 0.9f, 0.3f, 0.9f));
            var slot = ItemSlotLayout.Build<IngameItemSlot>(bar.transform, "Slot" + i, new Vector2(0f, y), names[i]);
            if (i == 0)
            {
                items.button0 = slot.btnItem;
                items.button0Effect = effect.gameObject;
            }
            else
            {
                items.button1 = slot.btnItem;
                items.button1Effect = effect.gameObject;
            }
            // Stored by index, so arrSlots must already have room for both slots, in the same
            // order as names.
            items.arrSlots[i] = slot;
        }
        return items;
    }

    private static UIIngameSetting BuildSetting(Transform parent)
    {
        var holder = UIBuild.Stretch(parent, "UIIngameSetting");
        var setting = holder.AddComponent<UIIngameSetting>();
        // First child of the holder, so the main button and the panel made after it stay on top
        // and can still be pressed.
        var blocker = UIBuild.FullImage(holder.transform, "Blocker", new Color(0f, 0f, 0f, 0.4f), true);
        setting.blocker = blocker;
        setting.btnBlocker = blocker.gameObject.AddComponent<Button>();
        // A pressed scale of 1 keeps the full-screen shade from shrinking and baring the screen
        // edges when it is pressed.
        setting.btnBlocker.pressedScale = 1f;
        setting.btnMain = PopupLayout.LocButton(holder.transform, "BtnMain", 950419, new Vector2(555f, 315f), new Vector2(140f, 64f), UIBuild.ButtonAltColor, "BTN_OPTIONS", 24f);
        var panel = UIBuild.Image(holder.transform, "MainPanel", null, new Vector2(0f, 0f), new Vector2(420f, 380f), UIBuild.PanelColor);
        setting.mainPanel = panel.gameObject;
        // Uses the same text number as the main button, so changing that text changes both.
        PopupLayout.Loc(panel.transform, "Title", 950419, new Vector2(0f, 145f), new Vector2(380f, 50f), 34f, UIBuild.TextDark);
        // Each switch shows its state by colour too: green while on, grey while off.
        GameObject Face(Button button, string name, int text, Color color)
        {
            // Both faces of a switch fill the same 300 x 70 area at the button's centre, so just
            // one should be active at a time.
            var face = UIBuild.Image(button.transform, name, null, Vector2.Zero, new Vector2(300f, 70f), color);
            PopupLayout.Loc(face.transform, "Text", text, Vector2.Zero, new Vector2(290f, 60f), 28f, Color.White);
            return face.gameObject;
        }
        // The button's own colour has alpha 0; what the player sees is the On or Off face on top
        // of it.
        setting.btnBgm = UIBuild.Button(panel.transform, "BtnBgm", "", new Vector2(0f, 60f), new Vector2(300f, 70f), new Color(1f, 1f, 1f, 0f));
        setting.imageBGMOn = Face(setting.btnBgm, "On", 950420, UIBuild.ButtonColor);
        setting.imageBGMOff = Face(setting.btnBgm, "Off", 950421, SWITCH_OFF_COLOR);
        setting.btnSFX = UIBuild.Button(panel.transform, "BtnSFX", "", new Vector2(0f, -25f), new Vector2(300f, 70f), new Color(1f, 1f, 1f, 0f));
        setting.imageSFXOn = Face(setting.btnSFX, "On", 950422, UIBuild.ButtonColor);
        setting.imageSFXOff = Face(setting.btnSFX, "Off", 950423, SWITCH_OFF_COLOR);
        setting.btnQuit = PopupLayout.LocButton(panel.transform, "BtnQuit", 950424, new Vector2(0f, -120f), new Vector2(300f, 70f), UIBuild.ButtonAltColor, null);
        return setting;
    }

    /// <summary>The goal icon: a picture with its count and a tick.</summary>
    public static void BuildClearCondition(GameObject root)
    {
        root.transform.IsRect = true;
        // The centred pivot matters: UIClearConditions places the icon by its middle when it
        // stacks the column.
        root.transform.SetRect(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 60f));
        var condition = root.AddComponent<ClearCondition>();
        condition.imageCondition = UIBuild.Image(root.transform, "Icon", null, new Vector2(-45f, 0f), new Vector2(56f, 56f), Color.White);
        condition.textCount = PopupLayout.Fit(UIBuild.Label(root.transform, "Count", "0", new Vector2(40f, 0f), new Vector2(90f, 56f), 34f, Color.White));
        // Sits where the count is, since ClearCondition hides the count when it shows the tick.
        condition.iconCheck = UIBuild.Image(root.transform, "Check", "ICON_CHECK", new Vector2(40f, 0f), new Vector2(48f, 48f), Color.White).gameObject;
    }
}

/*
 * Creates the lobby's widgets and wires them into a LobbyUIManager, which later slides, refreshes
 * and switches them. Build makes the root and calls one builder per bar; each goes through Bar,
 * which pairs a slidable component with its panel, then hangs images, labels and buttons on that
 * panel and stores them in the component's fields. Nothing is set up here beyond that:
 * LobbyUIManager.Initialize has to run afterwards, since it registers only bars that are already
 * assigned. The boards and store icons are left unassigned, because the garden and the store hand
 * those over.
 */
namespace Vantrel.Game.Screens;

/// <summary>Builds the lobby overlay by code: the top counters and buttons, the bottom buttons, the gauge and the play button on the 1280 x 720 reference.</summary>
public static class LobbyUILayout
{
    // Every button of the bottom row.
    private static readonly Vector2 BottomSize = new(150f, 96f);

    /// <summary>The overlay under <paramref name="parent"/> (a stretched rect or a canvas), with every bar assigned.</summary>
    public static LobbyUIManager Build(Transform parent)
    {
        // The manager and the canvas group sit on the same root, so SetInputActive can switch taps
        // for the whole overlay through cgInput.
        var root = UIBuild.Stretch(parent, "LobbyUI");
        var manager = root.AddComponent<LobbyUIManager>();
        manager.cgInput = root.AddComponent<CanvasGroup>();
        var t = root.transform;

        // Positions count from the screen centre, so x runs from -640 to 640 and y from -360 to
        // 360. This 70 wide button at -595 spans -630 to -560, which leaves 10 units to the left
        // edge; the share button mirrors it at 595.
        manager.uiTopSettingBar = BuildSettingBar(t, new Vector2(-595f, 315f));
        manager.uiTopLifeBar = BuildLifeBar(t, new Vector2(-405f, 315f));
        manager.uiTopCoinBar = BuildCounter<UITopCoinBar>(t, "UITopCoinBar", "ICON_COIN", new Vector2(-125f, 315f), out _);
        // The jewel bar is the one counter whose panel is kept, because its icon field and store
        // button are filled in here and not in BuildCounter.
        var jewel = BuildCounter<UITopJewelBar>(t, "UITopJewelBar", "ICON_JEWEL", new Vector2(135f, 315f), out var jewelPanel);
        // Looks the icon up by the name BuildCounter gives it. If that name changes, the lookup
        // yields null and iconJewel stays empty without an error.
        jewel.iconJewel = jewelPanel.transform.Find("Icon")?.GetComponent<Image>();
        // The x of 100 suits the default width of 240: the button spans 78 to 122, around the
        // bar's right end at 120. A different bar width needs a different x.
        jewel.btnStoreOpen = UIBuild.Button(jewelPanel.transform, "BtnStoreOpen", "+", new Vector2(100f, 0f), new Vector2(44f, 44f), UIBuild.ButtonColor, null, 30f);
        manager.uiTopJewelBar = jewel;
        // Narrower than the others, leaving room between it and the jewel bar for the jewel bar's sale tag.
        manager.uiTopTokenBar = BuildCounter<UITopTokenBar>(t, "UITopTokenBar", "ICON_TOKEN", new Vector2(415f, 315f), out _, 200f);
        manager.uiTopShareBtn = BuildShare(t, new Vector2(595f, 315f));

        // The bottom row steps by 160 units, at -555, -395 and -235, so buttons 150 wide keep gaps
        // of 10.
        manager.uiBottomEpisodeBar = BuildEpisodeBar(t, new Vector2(-555f, -290f));
        // Blueprint and plants share one position on purpose: RefreshModeButtons activates
        // blueprint in the story lobby and plants in the decoration mode. Moving one means moving
        // the other.
        manager.uiBottomBlueprint = BuildPlain<UIBottomBlueprint>(t, "UIBottomBlueprint", "BtnBlueprint", LobbyStrings.BLUEPRINT, new Vector2(-395f, -290f), out var blueprint);
        manager.uiBottomBlueprint.btnBlueprint = blueprint;
        manager.uiBottomPlants = BuildPlain<UIBottomPlants>(t, "UIBottomPlants", "BtnPlants", LobbyStrings.PLANTS, new Vector2(-395f, -290f), out var plants);
        manager.uiBottomPlants.btnPlants = plants;
        // The second shared place: the petalnook button is active in the story lobby and the lobby
        // button in the decoration mode.
        manager.uiBottomPetalnook = BuildPetalnook(t, new Vector2(-235f, -290f));
        manager.uiBottomLobby = BuildPlain<UIBottomLobby>(t, "UIBottomLobby", "BtnLobby", LobbyStrings.GARDEN, new Vector2(-235f, -290f), out var lobby);
        manager.uiBottomLobby.btnLobby = lobby;
        // Above the option board, which slides in with it from the bottom of the screen.
        manager.uiBottomGardenProgress = BuildGauge(t, new Vector2(0f, -140f));
        manager.uiBottomPlayBtn = BuildPlayButton(t, new Vector2(480f, -280f));

        // Spans x -180 to 180 at the height of the top counters, so it overlaps the coin and jewel
        // bars whenever both are shown.
        var mark = UIBuild.Image(t, "WaterMark", null, new Vector2(0f, 300f), new Vector2(360f, 70f), new Color(1f, 1f, 1f, 0.7f));
        UIBuild.Label(mark.transform, "Text", MailSender.ProductName, Vector2.Zero, new Vector2(350f, 66f), 44f, UIBuild.TextDark);
        manager.goWaterMark = mark.gameObject;
        // Starts hidden; LobbyUIManager.SetActiveWaterMark turns it on, and Initialize hides it
        // again.
        mark.gameObject.SetActive(false);
        return manager;
    }

    /// <summary>A bar object with its component and its panel, both of <paramref name="size"/>.</summary>
    private static T Bar<T>(Transform parent, string name, Vector2 position, Vector2 size, out GameObject panel) where T : SlidableUIBase, new()
    {
        // The outer rect holds the component and the inner panel holds the content. Builders
        // parent their widgets to the panel, since that is the object the component is given.
        var bar = UIBuild.Rect(parent, name, position, size);
        panel = UIBuild.Rect(bar.transform, "Panel", Vector2.Zero, size);
        var component = bar.AddComponent<T>();
        // Assigned only after AddComponent returns, so code that T runs while being added cannot
        // rely on the panel.
        component.panel = panel;
        return component;
    }

    /// <summary>A square button of the top row, filling its panel, with an icon on it.</summary>
    private static Button IconButton(GameObject panel, string name, string icon, Vector2 size)
    {
        // The button gets no caption because the icon takes its place; 44 units of icon in a 70 x
        // 64 button leave 13 at the sides and 10 above and below.
        var button = UIBuild.Button(panel.transform, name, "", Vector2.Zero, size, UIBuild.ButtonAltColor);
        UIBuild.Image(button.transform, "Icon", icon, Vector2.Zero, new Vector2(44f, 44f), Color.White);
        return button;
    }

    /// <summary>A hidden-or-shown tip bubble with one line of text, a little narrower than the bubble.</summary>
    private static Image Guide(GameObject panel, string name, int stringId, Vector2 position, Vector2 size, float fontSize)
    {
        var guide = UIBuild.Image(panel.transform, name, null, position, size, UIBuild.PanelColor);
        // Taking 10 x 4 off the bubble keeps the text clear of its edges: a 300 x 70 bubble holds
        // a 290 x 66 label.
        PopupTexts.Label(guide.transform, "Text", stringId, Vector2.Zero, size - new Vector2(10f, 4f), fontSize, UIBuild.TextDark);
        return guide;
    }

    /// <summary>
    /// Builds a currency bar of background, icon and number, all placed from the width so that a
    /// narrower bar keeps the same margins. The caller gets the panel as well, to add widgets of
    /// its own.
    /// </summary>
    private static T BuildCounter<T>(Transform parent, string name, string icon, Vector2 position, out GameObject panel,
        float width = 240f) where T : LobbyCounterBar, new()
    {
        var size = new Vector2(width, 56f);
        var counter = Bar<T>(parent, name, position, size, out panel);
        UIBuild.Image(panel.transform, "Bg", null, Vector2.Zero, size, ScreenColors.LobbyBar);
        // The icon's centre lies 25 units inside the left end: -95 for a width of 240, -75 for
        // 200. Being 48 wide, it starts one unit inside the bar.
        UIBuild.Image(panel.transform, "Icon", icon, new Vector2(25f - width * 0.5f, 0f), new Vector2(48f, 48f), Color.White);
        // Width minus 90 keeps the number 6 units off the icon: at 240 it is 150 wide and runs
        // from -65 to 85, while the icon ends at -71.
        counter.txt = UIBuild.Label(panel.transform, "Count", "0", new Vector2(10f, 0f), new Vector2(width - 90f, 50f), 30f, Color.White);
        return counter;
    }

    /// <summary>
    /// Lays out the life bar from left to right as icon, count, timer and plus button, with the
    /// unlimited badge over the first two.
    /// </summary>
    private static UITopLifeBar BuildLifeBar(Transform parent, Vector2 position)
    {
        var size = new Vector2(260f, 56f);
        var life = Bar<UITopLifeBar>(parent, "UITopLifeBar", position, size, out var panel);
        UIBuild.Image(panel.transform, "Bg", null, Vector2.Zero, size, ScreenColors.LobbyBar);
        UIBuild.Image(panel.transform, "Icon", "ICON_LIFE", new Vector2(-104f, 0f), new Vector2(48f, 48f), Color.White);
        life.tfLifeCount = UIBuild.Label(panel.transform, "Count", "5", new Vector2(-58f, 0f), new Vector2(40f, 50f), 30f, Color.White);
        life.tfTimer = UIBuild.Label(panel.transform, "Timer", "", new Vector2(22f, 0f), new Vector2(120f, 50f), 26f, Color.White);
        // Same place and size as the normal life icon, so it covers that icon while shown. Its
        // text is a child and appears and disappears with it.
        var unlimited = UIBuild.Image(panel.transform, "Unlimited", "ICON_LIFE_UNLIMITED", new Vector2(-104f, 0f), new Vector2(48f, 48f), Color.White);
        // The word stands where the count does (hidden while lives are unlimited), inside the bar, on one line:
        // the longest languages shrink it rather than break it.
        PopupTexts.Label(unlimited.transform, "Text", LobbyStrings.UNLIMITED, new Vector2(52f, 0f), new Vector2(60f, 44f), 16f, Color.White).minFontSize = 9;
        life.goUnlimited = unlimited.gameObject;
        life.btnStoreOpen = UIBuild.Button(panel.transform, "BtnLifeShop", "+", new Vector2(106f, 0f), new Vector2(44f, 44f), UIBuild.ButtonColor, null, 30f);
        // The same object as the store button, kept a second time so the component can show or
        // hide the plus without going through the button.
        life.goLifePlus = life.btnStoreOpen.gameObject;
        return life;
    }

    /// <summary>
    /// Builds the settings button and its sound tip.
    /// </summary>
    private static UITopSettingBar BuildSettingBar(Transform parent, Vector2 position)
    {
        var size = new Vector2(70f, 64f);
        var setting = Bar<UITopSettingBar>(parent, "UITopSettingBar", position, size, out var panel);
        setting.btnSetting = IconButton(panel, "BtnSetting", "ICON_SETTINGS", size);
        // The tip hangs below the button and reaches right from its centre, x 0 to 300 in the
        // panel. Centred under the button, it would run past the left screen edge.
        setting.goGuide = Guide(panel, "Guide", LobbyStrings.SOUND_GUIDE, new Vector2(150f, -80f), new Vector2(300f, 70f), 20f).gameObject;
        return setting;
    }

    /// <summary>
    /// Builds the share button; it has the settings button's size, so the two ends of the top row
    /// match.
    /// </summary>
    private static UITopShareBtn BuildShare(Transform parent, Vector2 position)
    {
        var size = new Vector2(70f, 64f);
        var share = Bar<UITopShareBtn>(parent, "UITopShareBtn", position, size, out var panel);
        share.buttonShare = IconButton(panel, "BtnShare", "ICON_SHARE", size);
        return share;
    }

    /// <summary>
    /// Builds a bottom-row bar that is one captioned button. The button is handed back through the
    /// out parameter because each component keeps it in a field of its own name, which the caller
    /// has to fill.
    /// </summary>
    private static T BuildPlain<T>(Transform parent, string name, string buttonName, int label, Vector2 position, out Button button) where T : SlidableUIBase, new()
    {
        var component = Bar<T>(parent, name, position, BottomSize, out var panel);
        button = PopupTexts.Button(panel.transform, buttonName, label, Vector2.Zero, BottomSize, UIBuild.ButtonAltColor, 24f);
        return component;
    }

    private static UIBottomEpisodeBar BuildEpisodeBar(Transform parent, Vector2 position)
    {
        var episode = BuildPlain<UIBottomEpisodeBar>(parent, "UIBottomEpisodeBar", "BtnEpisode", LobbyStrings.EPISODES, position, out var button);
        episode.btnEpisode = button;
        // BuildPlain returns only the button, so the panel is read from the component, where Bar
        // has already set it. The offset of 60 puts the tip at x -625 to -365 on screen; centred
        // on the button it would start at -685, outside the screen.
        episode.goGuide = Guide(episode.panel!, "Guide", LobbyStrings.NEW_EPISODE_TIP, new Vector2(60f, 100f), new Vector2(260f, 60f), 22f).gameObject;
        return episode;
    }

    /// <summary>
    /// Builds the decoration button with its lock cover, unlock text, tip and badge.
    /// LobbyUIManager.ShowRegisteredUI sets the lock before the bar slides in.
    /// </summary>
    private static UIBottomPetalnook BuildPetalnook(Transform parent, Vector2 position)
    {
        var petalnook = Bar<UIBottomPetalnook>(parent, "UIBottomPetalnook", position, BottomSize, out var panel);
        // Shorter than the row's other buttons and 14 units lower, which makes room for the icon
        // above the caption.
        petalnook.btnPetalnook = PopupTexts.Button(panel.transform, "BtnPetalnook", LobbyStrings.DECORATE, new Vector2(0f, -14f), new Vector2(150f, 68f), UIBuild.ButtonAltColor, 24f);
        petalnook.goIcon = UIBuild.Image(panel.transform, "Icon", "ICON_PETALNOOK", new Vector2(0f, 34f), new Vector2(40f, 40f), Color.White).gameObject;
        // Takes the full bar size, so it covers the button and the icon, both created before it.
        // The lock picture and its text are children, so one SetActive on this object switches all
        // three.
        var locked = UIBuild.Image(panel.transform, "IconLock", null, new Vector2(0f, 0f), BottomSize, new Color(0.22f, 0.22f, 0.22f, 0.94f));
        UIBuild.Image(locked.transform, "Lock", "ICON_LOCK", new Vector2(0f, 32f), new Vector2(28f, 28f), Color.White);
        PopupTexts.Label(locked.transform, "Text", LobbyStrings.LOCKED_DECORATE, new Vector2(0f, -15f), new Vector2(146f, 58f), 15f, Color.White);
        petalnook.goIconLock = locked.gameObject;
        petalnook.goEffectUnLock = PopupTexts.Label(panel.transform, "EffectUnLock", 160001, new Vector2(0f, 80f), new Vector2(160f, 40f), 26f, ScreenColors.Coin).gameObject;
        var guide = Guide(panel, "Guide", LobbyStrings.GARDENING_DUE, new Vector2(0f, 100f), new Vector2(220f, 60f), 16f);
        // Gives the bubble and its text one common opacity; it must sit on the object stored as
        // goGuide.
        guide.gameObject.AddComponent<CanvasGroup>();
        petalnook.goGuide = guide.gameObject;
        petalnook.goPushIcon = UIBuild.Image(panel.transform, "PushIcon", null, new Vector2(62f, 36f), new Vector2(26f, 26f), ScreenColors.Life).gameObject;
        return petalnook;
    }

    /// <summary>
    /// Builds the garden gauge: a frame, a fill whose width shows the progress, the progress text
    /// and an icon at the left end.
    /// </summary>
    private static UIBottomGardenProgress BuildGauge(Transform parent, Vector2 position)
    {
        var gauge = Bar<UIBottomGardenProgress>(parent, "UIBottomGardenProgress", position, new Vector2(340f, 60f), out var panel);
        UIBuild.Image(panel.transform, "Frame", null, new Vector2(20f, 0f), new Vector2(300f, 34f), ScreenColors.LobbyBar);
        var fill = GameObject.CreateUI("Gauge", panel.transform);
        // Anchored at its left edge, so the bar grows to the right as its width changes.
        fill.transform.SetRect(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-126f, 0f), new Vector2(292f, 26f));
        var image = fill.AddComponent<Image>();
        image.sprite = null;
        image.color = ScreenColors.Token;
        gauge.goGauge = fill;
        // Created after the fill and centred on the frame, so the text stays in place while the
        // fill grows beneath it.
        gauge.tfProgress = UIBuild.Label(panel.transform, "Progress", "", new Vector2(20f, 0f), new Vector2(290f, 34f), 24f, Color.White);
        var icon = UIBuild.Image(panel.transform, "Icon", "ICON_GARDEN", new Vector2(-150f, 0f), new Vector2(56f, 56f), Color.White);
        gauge.cgLife = icon.gameObject.AddComponent<CanvasGroup>();
        return gauge;
    }

    /// <summary>
    /// Builds the play button with its caption, level line and guide bubble.
    /// </summary>
    private static UIBottomPlayBtn BuildPlayButton(Transform parent, Vector2 position)
    {
        var size = new Vector2(260f, 120f);
        var play = Bar<UIBottomPlayBtn>(parent, "UIBottomPlayBtn", position, size, out var panel);
        // The button's own caption stays empty because two separate lines, the play word and the
        // level, are placed on it below.
        play.playBtn = UIBuild.Button(panel.transform, "BtnPlay", "", Vector2.Zero, size, UIBuild.ButtonColor);
        play.btnImage = play.playBtn.GetComponent<Image>();
        PopupTexts.Label(play.playBtn.transform, "Caption", LobbyStrings.PLAY, new Vector2(0f, 24f), new Vector2(240f, 50f), 40f, Color.White);
        play.levelTxt = UIBuild.Label(play.playBtn.transform, "Level", "1", new Vector2(0f, -28f), new Vector2(240f, 44f), 30f, Color.White);
        // Occupies the very place of the level number, so the two are readable only when one of
        // them is hidden.
        play.goMaxLevel = PopupTexts.Label(play.playBtn.transform, "MaxLevel", LobbyStrings.ALL_LEVELS_DONE, new Vector2(0f, -28f), new Vector2(240f, 44f), 22f, Color.White).gameObject;
        // Shifted 40 to the left so that its right edge, at 130, lines up with the button's;
        // centred, the wider bubble would stick out 40 units towards the screen edge.
        var guide = UIBuild.Image(panel.transform, "PlayGuide", null, new Vector2(-40f, 110f), new Vector2(340f, 74f), UIBuild.PanelColor);
        guide.gameObject.AddComponent<CanvasGroup>();
        var text = PopupLayout.Fit(UIBuild.Label(guide.transform, "Text", "", Vector2.Zero, new Vector2(330f, 70f), 20f, UIBuild.TextDark));
        // The label starts empty; its text comes later through SetGuideScript, which
        // LobbyUIManager.ShowPlayGuide calls with a string id.
        play.guideTxt = text.gameObject.AddComponent<LocalizationText>();
        play.playGuide = guide.gameObject;
        return play;
    }
}

/*
 * Creates the objects of the episode screen and hands their references to the components that run
 * it. Build makes the framed panel with the recycling list, then hangs the detail pager and the
 * help page on the root, both hidden at first. List rows come from one inactive template, while
 * detail pages are made later, when the pager calls the builder given to it. No clicks are wired
 * here; the components do that from the fields filled in. Positions are offsets from the parent's
 * centre, so sizes and offsets have to be changed together.
 */
namespace Vantrel.Game.Screens;

/// <summary>Builds the episode screen by code: the list of episode entries, the detail pager and the help page.</summary>
public static class EpisodeSelectLayout
{
    public static readonly Vector2 PanelSize = new(860f, 660f);
    /// <summary>
    /// The height holds three full rows: 3 × 150 plus two gaps of 10 is 470.
    /// </summary>
    public static readonly Vector2 ListSize = new(800f, 470f);
    public const float ROW_SIZE = 150f;
    public const float ROW_SPACING = 10f;
    private static readonly Color EntryColor = new(0.9f, 0.93f, 0.82f);
    private static readonly Color LockedColor = new(0.55f, 0.55f, 0.55f);

    public static void Build(GameObject root)
    {
        var panel = PopupLayout.Frame<PopupEpisodeSelect>(root, PanelSize, "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.EPISODES);
        var t = panel.transform;
        // Clipped to its rect, and catching drags between the entries.
        var list = UIBuild.Image(t, "List", null, new Vector2(0f, -10f), ListSize, new Color(0f, 0f, 0f, 0.04f), true).gameObject;
        popup.cgScrollList = list.AddComponent<CanvasGroup>();
        list.AddComponent<RectMask>();
        var scroll = list.AddComponent<ScrollList>();
        // EpisodeListScrollView.Fill reads the size and spacing back to find the opening position.
        // With a step of 160, focused episode 7 lies in row 3, so the list opens at 160 × 2 - 10 =
        // 310.
        scroll.itemSize = ROW_SIZE;
        scroll.spacing = ROW_SPACING;
        scroll.itemTemplate = BuildRow(list.transform);
        var view = list.AddComponent<EpisodeListScrollView>();
        view.list = scroll;
        popup.scrollView = view;
        popup.btnClose = UIBuild.Button(t, "BtnClose", "X", new Vector2(PanelSize.X * 0.5f - 40f, PanelSize.Y * 0.5f - 40f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
        popup.buttonQuestionMark = UIBuild.Button(t, "BtnHelp", "?", new Vector2(-PanelSize.X * 0.5f + 40f, PanelSize.Y * 0.5f - 40f), new Vector2(60f, 60f), UIBuild.ButtonColor, null, 32f);
        // Its centre is at y -285 and its top edge at -255, 10 below the list's bottom edge at
        // -245.
        popup.buttonBackToLobby = PopupTexts.Button(t, "BtnBackToLobby", LobbyStrings.BACK, new Vector2(0f, -PanelSize.Y * 0.5f + 45f), new Vector2(220f, 60f), UIBuild.ButtonAltColor, 28f);
        // The pager and the help page are children of the root, not of the panel, so their dimmed
        // backgrounds stretch over the whole popup.
        popup.episodeDetailInfo = BuildPager(root.transform);
        (popup.episodeExplain, popup.buttonExplainX, popup.buttonExplainBG) = BuildExplain(root.transform);
    }

    /// <summary>The row template: two entries side by side.</summary>
    private static GameObject BuildRow(Transform list)
    {
        var row = UIBuild.Rect(list, "Row", Vector2.Zero, new Vector2(ListSize.X, ROW_SIZE));
        var item = row.AddComponent<EpisodeListScrollItem>();
        for (var column = 0; column < PopupEpisodeSelect.THUMB_COUNT; column++) item.arrSub[column] = BuildListEntry(row.transform, column);
        // The row only serves as a template, so it must not show up as an entry of its own.
        row.SetActive(false);
        return row;
    }

    /// <summary>One entry of a row, in column <paramref name="column"/> (0 left, 1 right).</summary>
    public static EpisodeListScrollItemSub BuildListEntry(Transform parent, int column)
    {
        var size = new Vector2(380f, ROW_SIZE - 10f);
        // The columns are centred at -195 and 195; entries 380 wide leave a gap of 10 between them
        // and stay inside the 800-wide row.
        var position = new Vector2(-195f + column * 390f, 0f);
        // The column name lasts only until EpisodeListScrollItem.SetData renames the entry after
        // its episode.
        var entry = UIBuild.Image(parent, "Episode" + column, null, position, size, EntryColor);
        var sub = entry.gameObject.AddComponent<EpisodeListScrollItemSub>();
        var thumbSize = new Vector2(size.Y - 12f, size.Y - 12f);
        // Leaves 6 at the left, top and bottom: with a height of 140 the thumbnail is 128 square,
        // centred at -190 + 64 + 6 = -120.
        var thumbX = -size.X * 0.5f + thumbSize.X * 0.5f + 6f;
        sub.imageThumbnailOn = UIBuild.Image(entry.transform, "ThumbOn", null, new Vector2(thumbX, 0f), thumbSize, Color.White);
        // Gets the same sprite as the picture above; the grey colour is what marks it as locked.
        sub.imageThumbnailOff = UIBuild.Image(entry.transform, "ThumbOff", null, new Vector2(thumbX, 0f), thumbSize, LockedColor);
        // The texts stand between the thumbnail's right edge and the detail button.
        var textX = 14f;
        // Spans x -54 to 82, between the thumbnail's edge at -56 and the detail button's at 88.
        // Moving either neighbour means changing textX and this width too.
        var textWidth = 136f;
        sub.textTitle = PopupLayout.Fit(UIBuild.Label(entry.transform, "Title", "", new Vector2(textX, 18f), new Vector2(textWidth, 44f), 19f, PopupLayout.TitleColor));
        // One object per state, stored at the state's enum value because SetData switches on the
        // slot whose index equals it. A state added to the enum needs a longer array and an object
        // here, as SetData calls SetActive on each slot without a null check.
        var states = new GameObject[4];
        states[(int)PopupEpisodeSelect.E_State.LOCK] = PopupTexts.Label(entry.transform, "StateLock", 310005, new Vector2(textX, -22f), new Vector2(textWidth, 32f), 20f, new Color(0.45f, 0.42f, 0.4f)).gameObject;
        // Shifted left by 18 to leave room for the percent text: the track covers x -54 to 46 of
        // the entry, and the text 46 to 86.
        var progress = UIBuild.Rect(entry.transform, "StateProgress", new Vector2(textX - 18f, -22f), new Vector2(100f, 32f));
        UIBuild.Image(progress.transform, "Track", null, Vector2.Zero, new Vector2(100f, 10f), new Color(0.3f, 0.3f, 0.3f));
        states[(int)PopupEpisodeSelect.E_State.PROGRESS] = progress;
        states[(int)PopupEpisodeSelect.E_State.COMPLETE] = PopupTexts.Label(entry.transform, "StateComplete", 190004, new Vector2(textX, -22f), new Vector2(textWidth, 32f), 20f, UIBuild.ButtonColor).gameObject;
        // Takes the thumbnails' exact place, since both of them are hidden in this state.
        states[(int)PopupEpisodeSelect.E_State.COMING_SOON] = UIBuild.Image(entry.transform, "StateComingSoon", "EpisodeThumb_Coming", new Vector2(thumbX, 0f), thumbSize, Color.White).gameObject;
        sub.arrGoState = states;
        // Starts at the track's centre; SetData moves it by up to 50 either way, so the track's
        // width of 100 is tied to that formula.
        sub.transProgress = UIBuild.Image(progress.transform, "Marker", null, Vector2.Zero, new Vector2(10f, 20f), UIBuild.ButtonColor).transform;
        sub.textProgress = PopupLayout.Fit(UIBuild.Label(progress.transform, "Percent", "", new Vector2(70f, 0f), new Vector2(40f, 30f), 18f, PopupLayout.TitleColor));
        sub.buttonDetail = UIBuild.Button(entry.transform, "BtnDetail", "i", new Vector2(size.X * 0.5f - 80f, 0f), new Vector2(44f, 50f), UIBuild.ButtonAltColor, null, 28f);
        sub.buttonArrowForEnter = UIBuild.Button(entry.transform, "BtnEnter", ">", new Vector2(size.X * 0.5f - 30f, 0f), new Vector2(44f, 50f), UIBuild.ButtonColor, null, 30f);
        return sub;
    }

    /// <summary>
    /// Builds the pager's shell without pages. The pager fills the content itself the first time it
    /// is shown and keeps those pages for later openings.
    /// </summary>
    private static EpisodeDetailInfo BuildPager(Transform root)
    {
        var pager = UIBuild.Stretch(root, "EpisodeDetailInfo");
        UIBuild.FullImage(pager.transform, "Dim", new Color(0f, 0f, 0f, 0.6f), true);
        var info = pager.AddComponent<EpisodeDetailInfo>();
        // Invisible but catches taps. It is made before the page view and so lies behind it: a tap
        // beside the pages closes the pager, a tap on a page does not.
        var bg = UIBuild.FullImage(pager.transform, "BtnBG", new Color(0f, 0f, 0f, 0f), true);
        info.buttonBG = bg.gameObject.AddComponent<Button>();
        var view = UIBuild.Image(pager.transform, "Pages", null, Vector2.Zero, new Vector2(760f, 600f), UIBuild.PanelColor, true);
        view.gameObject.AddComponent<RectMask>();
        var snap = view.gameObject.AddComponent<Pager>();
        var content = UIBuild.Rect(view.transform, "Content", Vector2.Zero, new Vector2(760f, 600f));
        snap.content = content.transform;
        info.scrollSnap = snap;
        info.transContent = content.transform;
        info.pageBuilder = BuildPage;
        info.buttonX = UIBuild.Button(pager.transform, "BtnPagerClose", "X", new Vector2(350f, 270f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);
        // The arrows stand outside the page view, whose edge is at 380: each is 60 wide and
        // centred at 420, so it starts at 390.
        info.buttonScrollPrev = UIBuild.Button(pager.transform, "BtnPrev", "<", new Vector2(-420f, 0f), new Vector2(60f, 90f), UIBuild.ButtonColor, null, 40f);
        info.buttonScrollNext = UIBuild.Button(pager.transform, "BtnNext", ">", new Vector2(420f, 0f), new Vector2(60f, 90f), UIBuild.ButtonColor, null, 40f);
        pager.SetActive(false);
        return info;
    }

    /// <summary>One detail page for episode index <paramref name="index"/>.</summary>
    public static EpisodeDetailInfoScrollItem BuildPage(Transform content, int index)
    {
        // The index only names the page here; its texts, pictures and state come from SetData
        // afterwards.
        var page = UIBuild.Rect(content, "Page" + index, Vector2.Zero, new Vector2(760f, 600f));
        var item = page.AddComponent<EpisodeDetailInfoScrollItem>();
        item.imageBg = UIBuild.Image(page.transform, "Bg", null, new Vector2(0f, 110f), new Vector2(720f, 300f), Color.White);
        item.imageCharacter = UIBuild.Image(page.transform, "Character", null, new Vector2(-250f, 100f), new Vector2(180f, 240f), Color.White);
        item.textTitle = UIBuild.Label(page.transform, "Title", "", new Vector2(60f, 200f), new Vector2(560f, 60f), 36f, PopupLayout.TitleColor);
        item.textDesc = UIBuild.Label(page.transform, "Desc", "", new Vector2(0f, -110f), new Vector2(680f, 110f), 24f, PopupLayout.TitleColor);
        var states = new GameObject[4];
        states[(int)PopupEpisodeSelect.E_State.LOCK] = PopupTexts.Label(page.transform, "StateLock", 310005, new Vector2(0f, -230f), new Vector2(300f, 50f), 30f, LockedColor).gameObject;
        // An empty object that keeps the slot filled, since SetState touches each one; the visible
        // progress is the separate group in goProgress.
        states[(int)PopupEpisodeSelect.E_State.PROGRESS] = UIBuild.Rect(page.transform, "StateProgress", Vector2.Zero, Vector2.One);
        states[(int)PopupEpisodeSelect.E_State.COMPLETE] = PopupTexts.Label(page.transform, "StateComplete", 190004, new Vector2(-200f, -230f), new Vector2(260f, 50f), 30f, UIBuild.ButtonColor).gameObject;
        states[(int)PopupEpisodeSelect.E_State.COMING_SOON] = UIBuild.Rect(page.transform, "StateComingSoon", Vector2.Zero, Vector2.One);
        item.arrGoState = states;
        var progress = UIBuild.Rect(page.transform, "Progress", new Vector2(-170f, -230f), new Vector2(260f, 50f));
        UIBuild.Image(progress.transform, "Track", null, Vector2.Zero, new Vector2(194f, 14f), new Color(0.3f, 0.3f, 0.3f));
        // Stands at the track's right end, half of 194 from its centre, because SetState gives the
        // marker an x from -194 to 0. At ratio 0.5 the marker's x is -97, which puts it on the
        // track's centre.
        var markerHolder = UIBuild.Rect(progress.transform, "MarkerHolder", new Vector2(97f, 0f), new Vector2(1f, 1f));
        item.transProgress = UIBuild.Image(markerHolder.transform, "Marker", null, Vector2.Zero, new Vector2(14f, 26f), UIBuild.ButtonColor).transform;
        item.textProgress = UIBuild.Label(progress.transform, "Percent", "", new Vector2(150f, 0f), new Vector2(90f, 40f), 26f, PopupLayout.TitleColor);
        item.goProgress = progress;
        item.buttonEnter = PopupTexts.Button(page.transform, "BtnPageEnter", 310004, new Vector2(200f, -230f), new Vector2(220f, 70f), UIBuild.ButtonColor, 30f);
        // A child of the enter button, so the tutorial hand appears and disappears with it.
        item.transTutorialHandParent = UIBuild.Rect(item.buttonEnter.transform, "HandParent", new Vector2(50f, -40f), new Vector2(1f, 1f)).transform;
        return item;
    }

    /// <summary>
    /// Returns the page, its X and its background button, in that order. Both buttons have the same
    /// type, so swapping them here or in Build would still compile.
    /// </summary>
    private static (DisplayComponent, Button, Button) BuildExplain(Transform root)
    {
        var explain = UIBuild.Stretch(root, "EpisodeExplain");
        var bg = UIBuild.FullImage(explain.transform, "BtnExplainBG", new Color(0f, 0f, 0f, 0.6f), true);
        var bgButton = bg.gameObject.AddComponent<Button>();
        var panel = UIBuild.Image(explain.transform, "Panel", null, Vector2.Zero, new Vector2(620f, 380f), UIBuild.PanelColor, true);
        PopupTexts.Label(panel.transform, "Title", LobbyStrings.EPISODE_HELP_TITLE, new Vector2(0f, 140f), new Vector2(560f, 60f), 36f);
        PopupTexts.Label(panel.transform, "Text", LobbyStrings.EPISODE_HELP, new Vector2(0f, -10f), new Vector2(560f, 200f), 26f);
        var x = UIBuild.Button(panel.transform, "BtnExplainX", "X", new Vector2(280f, 160f), new Vector2(56f, 56f), UIBuild.ButtonAltColor, null, 28f);
        var component = explain.AddComponent<DisplayComponent>();
        explain.SetActive(false);
        return (component, x, bgButton);
    }
}

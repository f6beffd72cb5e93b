/*
 * Gives SceneManager one builder per scene name, then assembles the scene's objects when that
 * builder runs. GameBoot calls RegisterAll before it loads the first scene. BuildContainer makes
 * the shared cameras, canvases, popup root, touch cover and transitions, and the other builders
 * make one root each for their own scene. The lobby, level and garden builders raise an event
 * while their root is still inactive, so other subsystems can add objects that wake together with
 * the rest. A handler must therefore be attached before its scene is built, and one for
 * ExtraTemplates before RegisterAll runs.
 */
using Vantrel.Game.Gardens.Decoration;
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;

namespace Vantrel.Game.Foundation;

/// <summary>
/// Builds the game's scenes by code. Each scene's objects are assembled while inactive and switched on at the end,
/// so every component wakes with its fields already set, as a loaded scene would.
/// </summary>
public static class SceneBuilders
{
    /// <summary>
    /// LoaderBack colours the full-screen image of the loader's canvas, while LobbyBack and
    /// IngameBack are camera background colours set in BuildContainer.
    /// </summary>
    public static readonly Color LoaderBack = new(0.55f, 0.78f, 0.52f);
    public static readonly Color LobbyBack = new(0.62f, 0.82f, 0.95f);
    public static readonly Color IngameBack = new(0.36f, 0.55f, 0.42f);
    /// <summary>The loader's line under the game's name.</summary>
    public const int LOADER_SUBTITLE = 960203;

    /// <summary>Registers every scene and template of the game. Safe to call more than once.</summary>
    public static void RegisterAll()
    {
        SortingLayers.Add("Board");
        SortingLayers.Add("Effect");
        SceneManager.Register("Container", BuildContainer);
        SceneManager.Register("Loader", BuildLoader);
        SceneManager.Register("Lobby", BuildLobby);
        SceneManager.Register("IngameScene", BuildIngame);
        SceneManager.Register("Petalnook", BuildPetalnook);
        // This object is active when its component is added, so Reconnect wakes at once; that
        // works here because no field has to be set first.
        SceneManager.Register("Reconnect", _ => new GameObject("Reconnect").AddComponent<Reconnect>());
        FlowTemplates.RegisterAll();
        // Raised on every call of RegisterAll, so a handler must tolerate running again; one
        // attached after the call is not reached by it.
        ExtraTemplates?.Invoke();
    }

    /// <summary>Template registrations of other subsystems (screens, engine) hook in here.</summary>
    public static event Action? ExtraTemplates;

    /// <summary>
    /// The size is half the height the camera shows: 360 covers 720 units. Depth sets the drawing
    /// order, higher over lower: lobby 0, level 1, garden 2 and interface 10.
    /// </summary>
    private static Camera MakeCamera(Transform parent, string name, float size, int depth, Color back)
    {
        var go = new GameObject(name, parent);
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = size;
        camera.depth = depth;
        camera.backgroundColor = back;
        return camera;
    }

    /// <summary>
    /// The root stays inactive until the last line, so the order in which components are added
    /// below does not decide when they wake. Keep new objects and field assignments before that
    /// line.
    /// </summary>
    private static void BuildContainer(Scene scene)
    {
        var root = new GameObject("Container");
        root.SetActive(false);
        var cameras = new GameObject("Cameras", root.transform);
        var uiCamera = MakeCamera(cameras.transform, "UICamera", 360, 10, Color.Black);
        uiCamera.gameObject.tag = "UICamera";
        // The interface camera draws only interface objects; the board and the gardens have their own cameras.
        uiCamera.cullingMask = 1 << Layers.NameToLayer("UI");
        var lobbyCamera = MakeCamera(cameras.transform, "LobbyCamera", 360, 0, LobbyBack);
        // The full 12 x 9 board of 100-unit cells fits the height with room for the level display on the left.
        var gameCamera = MakeCamera(cameras.transform, "GameCamera", 470, 1, IngameBack);
        // A size of 470 shows 940 units of height, which leaves 40 to spare around nine rows of
        // 100. Moving the camera 40 to the left shifts the board 40 to the right on screen and
        // frees space on the left.
        gameCamera.transform.localPosition = new Vector3(-40, 0, -10);
        gameCamera.gameObject.tag = "MainCamera";
        var petalnookCamera = MakeCamera(cameras.transform, "PetalnookCamera", 360, 2, new Color(0.7f, 0.85f, 0.6f));

        // Interface roots of the lobby and of the level, behind the popups.
        var lobbyCanvas = UIBuild.Canvas("LobbyCanvas", 0, root.transform);
        // This changes the canvas object alone, not the children made under it. The level, cover
        // and transition canvases get the same treatment, while the popup canvas keeps the layer
        // UIBuild.Canvas gave it.
        lobbyCanvas.gameObject.layer = 0;
        var lobbyUI = UIBuild.Stretch(lobbyCanvas.transform, "LobbyUI");
        var gameCanvas = UIBuild.Canvas("GameCanvas", 1, root.transform);
        gameCanvas.gameObject.layer = 0;
        var gameUI = UIBuild.Stretch(gameCanvas.transform, "GameUI");
        // The background starts with zero alpha and is invisible until its colour is changed; the
        // container receives it as ingameBGImg.
        var bg = UIBuild.FullImage(gameUI.transform, "IngameBG", new Color(1, 1, 1, 0), false);

        // Popups, then the touch cover, then the scene transition, each in front of the last.
        var popupCanvas = UIBuild.Canvas("PopupCanvas", 100, root.transform);
        var popupRoot = UIBuild.Stretch(popupCanvas.transform, "PopupManager");
        popupRoot.AddComponent<PopupManager>();

        var coverCanvas = UIBuild.Canvas("CoverCanvas", 200, root.transform);
        coverCanvas.gameObject.layer = 0;
        var coverGo = UIBuild.Stretch(coverCanvas.transform, "LoadingCover");
        var coverBlock = coverGo.AddComponent<Image>();
        // Almost clear, so this full-screen image can catch touches without visibly darkening the
        // screen. The visible dimming and the spinning icon are separate children, which
        // CoverManager receives as fields of their own.
        coverBlock.color = new Color(0, 0, 0, 0.01f);
        coverBlock.raycastTarget = true;
        var coverBg = UIBuild.FullImage(coverGo.transform, "BlackBg", new Color(0, 0, 0, 0.25f), false);
        var icon = UIBuild.Image(coverGo.transform, "LoadingIcon", "ICON_LOADING", new Vector2(560, -280), new Vector2(90, 90), Color.White);
        icon.gameObject.AddComponent<Spinner>();
        var cover = coverGo.AddComponent<CoverManager>();
        cover.goBlackBg = coverBg.gameObject;
        cover.goIcon = icon.gameObject;

        var transitionCanvas = UIBuild.Canvas("TransitionCanvas", 300, root.transform);
        transitionCanvas.gameObject.layer = 0;
        var transitions = BuildTransitions(transitionCanvas.transform);

        var dk = new GameObject("VantrelDK", root.transform).AddComponent<VantrelDK>();
        _ = dk;
        // Watches whether the game server answers, from the first frame to the end of the run.
        var irv = new GameObject("IRVManager", root.transform);
        // The manager is added first and the verifier second, then the two are linked. Since the
        // root is still inactive, neither wakes before the link is in place.
        irv.AddComponent<IRVManager>().internetReachabilityVerifier = irv.AddComponent<InternetReachabilityVerifier>();
        // A root of its own, so it can be kept across scene loads.
        new GameObject("MainThreadQueue").AddComponent<MainThreadQueue>();

        // Added once everything it refers to exists. Its fields are filled before the root is
        // switched on, so Container can use its cameras and interface roots as soon as it wakes.
        var container = root.AddComponent<Container>();
        container.uiCamera = uiCamera;
        container.lobbyCamera = lobbyCamera;
        container.gameCamera = gameCamera;
        container.petalnookCamera = petalnookCamera;
        container.lobbyUI = lobbyUI;
        container.gameUI = gameUI;
        container.loadingUI = cover;
        container.ingameBGImg = bg;
        _ = transitions;
        root.SetActive(true);
    }

    /// <summary>
    /// Gives each kind of transition a stretched child with its own component, sets that
    /// component's targets, and finally adds the manager that refers to them all. A new transition
    /// needs its child, its component and a field assignment on the manager.
    /// </summary>
    private static SceneTransitionManagerRenew BuildTransitions(Transform parent)
    {
        var go = UIBuild.Stretch(parent, "SceneTransitionManager");
        // Nearly transparent for the same reason as the loading cover: it has to take touches
        // without being noticed.
        var blocker = UIBuild.FullImage(go.transform, "TouchBlocker", new Color(0, 0, 0, 0.01f), true);

        var fade = UIBuild.Stretch(go.transform, "Blocker");
        // Starts fully transparent, so the fade hides nothing until its alpha is raised;
        // TransitionBlocker holds this image as its target.
        var fadeImage = UIBuild.FullImage(fade.transform, "Fade", new Color(0, 0, 0, 0), false);
        var tsBlocker = fade.AddComponent<TransitionBlocker>();
        tsBlocker.target = fadeImage;

        var curtain = UIBuild.Stretch(go.transform, "FullScreen");
        var curtainPicture = UIBuild.Stretch(curtain.transform, "Curtain");
        var curtainImage = curtainPicture.AddComponent<Image>();
        curtainImage.sprite = "transition_curtain";
        curtainImage.color = new Color(0.98f, 0.86f, 0.62f);
        // The image and the skeleton share one object and one asset name, and the transition
        // component sits on the parent with the skeleton as its target.
        var skeleton = curtainPicture.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataName = "transition_curtain";
        var tsFull = curtain.AddComponent<TransitionFullScreen>();
        tsFull.target = skeleton;

        var chapter = UIBuild.Stretch(go.transform, "ChapterTitle");
        var goChapter = UIBuild.Rect(chapter.transform, "Chapter", new Vector2(0, 60), new Vector2(900, 80));
        // Stretch makes the label fill its Chapter parent, so resizing the parent resizes the text
        // area too; the title's label below is treated the same way.
        UIBuild.Label(goChapter.transform, "Text", "", Vector2.Zero, new Vector2(900, 80), 44, Color.White).transform.Stretch();
        var goTitle = UIBuild.Rect(chapter.transform, "Title", new Vector2(0, -30), new Vector2(1000, 90));
        var titleText = UIBuild.Label(goTitle.transform, "Text", "", Vector2.Zero, new Vector2(1000, 90), 54, Color.White);
        titleText.transform.Stretch();
        goTitle.AddComponent<TextRevealEffect>();
        var tsChapter = chapter.AddComponent<TransitionChapterTitle>();
        tsChapter.goChapter = goChapter;
        tsChapter.goTitle = goTitle;

        var tooltip = UIBuild.Stretch(go.transform, "LoadingTooltip");
        var iconGroup = UIBuild.Rect(tooltip.transform, "Icon", new Vector2(0, 40), new Vector2(560, 260));
        iconGroup.AddComponent<CanvasGroup>();
        var tsTip = tooltip.AddComponent<TransitionLoadingTooltip>();
        tsTip.target = iconGroup;
        string[] tips = { "tip_match", "tip_special", "tip_combo", "tip_goal", "tip_booster", "tip_hammer" };
        // The tips are stacked on the same spot and all left active here. Array position picks the
        // string: "tip_combo" at index 2 gets 900033. Inserting a name in the middle would
        // therefore pair the later pictures with the wrong texts.
        for (var i = 0; i < tips.Length; i++)
        {
            var tip = UIBuild.Rect(iconGroup.transform, tips[i], Vector2.Zero, new Vector2(560, 260));
            UIBuild.Image(tip.transform, "Picture", tips[i], new Vector2(0, 40), new Vector2(200, 160), Color.White);
            var tipText = UIBuild.Label(tip.transform, "Text", "", new Vector2(0, -90), new Vector2(560, 70), 26, Color.White);
            // The tables are not loaded yet when the first scene is built; the label fills itself once they are.
            PopupLayout.Localize(tipText, 900031 + i);
            tsTip.listTips.Add(tip);
        }
        var loadingText = UIBuild.Label(tooltip.transform, "LoadingText", "...", new Vector2(0, -200), new Vector2(400, 50), 30, Color.White);
        // The text lies outside the icon group, so it needs a CanvasGroup of its own to be faded
        // separately from the tips.
        tsTip.cgLoadingTxt = loadingText.gameObject.AddComponent<CanvasGroup>();

        var iconOnly = UIBuild.Stretch(go.transform, "LoadingIcon");
        var spin = UIBuild.Image(iconOnly.transform, "Icon", "ICON_LOADING", Vector2.Zero, new Vector2(120, 120), Color.White);
        spin.gameObject.AddComponent<CanvasGroup>();
        var tsIcon = iconOnly.AddComponent<TransitionLoadingIcon>();
        tsIcon.target = spin.gameObject;

        var blueprint = UIBuild.Stretch(go.transform, "LoadingBlueprint");
        var tsBlueprint = blueprint.AddComponent<TransitionLoadingBlueprint>();

        // Added last, when all the components it coordinates exist; the parent canvas is still
        // under the inactive container root, so the manager wakes with these fields set.
        var manager = go.AddComponent<SceneTransitionManagerRenew>();
        manager.goTouchBlocker = blocker.gameObject;
        manager.tsBlocker = tsBlocker;
        manager.tsFullScreen = tsFull;
        manager.tsChapterTitle = tsChapter;
        manager.tsLoadingTooltip = tsTip;
        manager.tsLoadingIcon = tsIcon;
        manager.tsLoadingBlueprint = tsBlueprint;
        return manager;
    }

    private static void BuildLoader(Scene scene)
    {
        var root = new GameObject("Loader");
        root.SetActive(false);
        // Order 50 puts the loader over the lobby and level canvases (0, 1 and 10) and still under
        // popups (100), the touch cover (200) and transitions (300).
        var canvas = UIBuild.Canvas("LoaderCanvas", 50, root.transform);
        var main = UIBuild.Stretch(canvas.transform, "Main");
        // This group covers the entire loader screen, while the one on Progress covers only the
        // gauge and its percentage, so the gauge can be faded alone.
        var mainGroup = main.AddComponent<CanvasGroup>();
        UIBuild.FullImage(main.transform, "Background", LoaderBack, true);
        UIBuild.Label(main.transform, "Title", GameConfig.PRODUCT_NAME, new Vector2(0, 150), new Vector2(800, 120), 96, new Color(0.2f, 0.35f, 0.15f));
        PopupLayout.Loc(main.transform, "Subtitle", LOADER_SUBTITLE, new Vector2(0, 70), new Vector2(800, 60), 36, new Color(0.25f, 0.4f, 0.2f));

        var progress = UIBuild.Rect(main.transform, "Progress", new Vector2(0, -170), new Vector2(640, 70));
        var progressGroup = progress.AddComponent<CanvasGroup>();
        UIBuild.Image(progress.transform, "Frame", "gauge_frame", Vector2.Zero, new Vector2(640, 36), new Color(0.2f, 0.25f, 0.2f));
        var barGo = GameObject.CreateUI("Bar", progress.transform);
        // The bar is anchored and pivoted at its left middle, so a change of width or horizontal
        // scale extends it to the right. Starting 4 units in and 632 wide, it leaves 4 units free
        // at either end of the 640 frame.
        barGo.transform.SetRect(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(632, 28));
        var barImage = barGo.AddComponent<Image>();
        barImage.sprite = "gauge_bar";
        barImage.color = new Color(0.99f, 0.78f, 0.25f);
        var percent = UIBuild.Label(progress.transform, "Percent", "0%", new Vector2(0, -45), new Vector2(300, 40), 26, Color.White);
        var version = UIBuild.Label(main.transform, "Version", "", new Vector2(520, -330), new Vector2(220, 40), 20, Color.White, TextAlign.MiddleRight);

        // The login panel is placed at the same position as the progress gauge, so the two are
        // meant to take turns there rather than be seen together.
        var panel = LoginPanelTemplates.BuildStartPanel(main.transform, new Vector2(0, -170));

        var setting = BuildSoundMenu(main.transform);

        var animator = main.AddComponent<Animator>();
        animator.controllerName = "loader";
        // It moves the loader's screen in and out; the screen draws itself.
        animator.drawsOwnPicture = false;

        // The loader receives its parts through these fields before the root is activated; a
        // control replaced above has to be assigned here again.
        var loader = root.AddComponent<Loader>();
        loader.bar = barGo;
        loader.tfProgress = percent;
        loader.tfVersion = version;
        loader.loginPanel = panel;
        loader.goSetting = setting;
        loader.loaderAni = animator;
        loader.progressGroup = progressGroup;
        loader.mainCanvasGroup = mainGroup;
        root.SetActive(true);
    }

    /// <summary>The loader's sound menu button ("Sound").</summary>
    public const int STRING_SOUND_MENU = 960701;

    /// <summary>
    /// Builds a button and a collapsed panel with two sound switches. UILoaderSetting is given no
    /// references here, so keep the names and nesting of the children in step with it when changing
    /// this layout.
    /// </summary>
    private static GameObject BuildSoundMenu(Transform parent)
    {
        var menu = UIBuild.Rect(parent, "SoundMenu", new Vector2(-560, 290), new Vector2(200, 200));
        var extended = UIBuild.Rect(menu.transform, "Extended", new Vector2(60, -40), new Vector2(240, 110));
        var dim = UIBuild.Image(extended.transform, "Dim", null, Vector2.Zero, new Vector2(240, 110), new Color(0, 0, 0, 0.8f));
        dim.gameObject.AddComponent<CanvasGroup>();
        // The switches read in the player's language ("Music: on", "Sounds: off").
        foreach (var (name, x, on, off) in new[] { ("BGM", -50f, 950420, 950421), ("SFX", 60f, 950422, 950423) })
        {
            // The button's own colour is fully transparent and serves as the touch area; what the
            // player sees are the On and Off labels. Both lie on the same spot and start active,
            // so one has to be hidden to show the current state.
            var toggle = UIBuild.Button(extended.transform, name, "", new Vector2(x, 0), new Vector2(90, 90), new Color(1, 1, 1, 0));
            toggle.gameObject.AddComponent<CanvasGroup>();
            PopupTexts.Label(toggle.transform, "On", on, Vector2.Zero, new Vector2(90, 90), 20, Color.White);
            PopupTexts.Label(toggle.transform, "Off", off, Vector2.Zero, new Vector2(90, 90), 20, Color.Gray);
        }
        var closed = PopupTexts.Button(menu.transform, "Closed", STRING_SOUND_MENU, Vector2.Zero, new Vector2(110, 60), UIBuild.ButtonColor, 22);
        // The menu starts collapsed, with only the Closed button showing.
        extended.SetActive(false);
        menu.AddComponent<UILoaderSetting>();
        return menu;
    }

    private static void BuildLobby(Scene scene)
    {
        var root = new GameObject("Lobby");
        root.SetActive(false);
        var lobby = root.AddComponent<Lobby>();
        var collider = root.AddComponent<BoxCollider2D>();
        lobby.boxCollider = collider;
        // Handlers run while the root is inactive, so what they add wakes together with Lobby
        // below. With no handler attached, the lobby consists of just this component and its
        // collider.
        LobbyBuilding?.Invoke(root);
        root.SetActive(true);
    }

    /// <summary>The lobby overlay's builder (the screens subsystem) hooks in here.</summary>
    public static event Action<GameObject>? LobbyBuilding;

    /// <summary>The level display's and level controller's builders (screens, engine) hook in here.</summary>
    public static event Action<GameObject>? IngameBuilding;

    private static void BuildIngame(Scene scene)
    {
        // The level display's root carries both the controller and the marker, so hiding it at the hand-over
        // and showing the controller again on entry switch the whole display.
        var root = new GameObject("IngameScene");
        root.SetActive(false);
        var gameRoot = root;
        gameRoot.AddComponent<Game>();
        UIBuild.Canvas("UICanvas", 10, gameRoot.transform);
        var engineRoot = new GameObject("IngameRoot", gameRoot.transform);
        var boardContainer = new GameObject("BoardContainer", engineRoot.transform);
        _ = new GameObject("TouchLayer", boardContainer.transform); // joins the scene under its parent
        engineRoot.AddComponent<GameEngine>();
        var controller = root.AddComponent<IngameScene>();
        IngameBuilding?.Invoke(root);
        // Passing true includes inactive objects. The root is still switched off at this point, so
        // a search without it would miss the engine and leave the controller's field empty.
        controller.GameEngine = root.GetComponentInChildren<GameEngine>(true);
        root.SetActive(true);
    }

    /// <summary>
    /// Follows the same steps as the lobby, except that the root is left inactive at the end, so
    /// whoever enters the garden has to switch it on.
    /// </summary>
    private static void BuildPetalnook(Scene scene)
    {
        var root = new GameObject("Petalnook");
        root.SetActive(false);
        root.AddComponent<Petalnook>();
        PetalnookBuilding?.Invoke(root);
        // Everything wakes once, then the scene waits hidden until it is entered.
        root.SetActive(true);
        root.SetActive(false);
    }

    /// <summary>The decoration garden's builder hooks in here.</summary>
    public static event Action<GameObject>? PetalnookBuilding;
}

/*
 * Builds the decoration garden's object trees in code and stores the parts that must be reached
 * later in fields of the components running them. RegisterAll is the way in: it hands the builders
 * over as named templates, as a scene and as handlers on two building events. Builders that depend
 * on a prop read its row through Rules when they run, and without a row they leave an empty or
 * default-placed object. Garden and watering take their places from the same AreaCentre and
 * PropOffset sums, so the two stay aligned. Lists are filled in ascending order, so a position in
 * them stands for a prop, area, variant or step.
 */
using Vantrel.Game.Gardens.Story;
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Decoration;

/// <summary>
/// The decoration garden's code-built templates: the garden "Petalnook" with its four areas and positions, the
/// props and covering objects, the waterings, the reward button, the puffs and the popups; the decoration scene's
/// canvases with the option board; and the tutorial overlay on the lobby. Pictures are the "DECO_" names.
/// </summary>
public static class PlotvaleTemplates
{
    /// <summary>
    /// The builders pass these ids to PopupTexts instead of literal wording, so changing a number
    /// changes which text is asked for, not the text itself.
    /// </summary>
    public const int STRING_TAP_TO_CONTINUE = 952200;
    public const int STRING_COLLECT = 952201;
    public const int STRING_NEW_AREA = 952202;
    public const int STRING_NEW_PLANT = 952203;
    public const int STRING_RECEIVE = 952204;
    public const int STRING_MY_PLANTS = 952205;
    public const int STRING_GARDEN_REWARD = 952206;
    public const int STRING_MINUTES = 952207;
    public const int STRING_AD_OFFER = 952208;
    public const int STRING_WATCH = 952209;
    public const int STRING_NOT_OWNED = 952210;
    public const int STRING_TUTORIAL_REFUSED = 952211;
    public const int STRING_TOKENS = 952212;
    public const int STRING_TUTORIAL_FIRST = 952300;
    /// <summary>
    /// Shared by the reward box, the info popup and the new-area popup for the button that ends
    /// them, hence a general id outside the garden's own 952xxx range.
    /// </summary>
    public const int STRING_OK = 1;

    /// <summary>
    /// A higher order draws over a lower one: the puffs (3) fly above the garden (1), the option
    /// board (6) covers both, and the tutorial (50) lies over them all. Keep this ranking when
    /// adding a canvas between them.
    /// </summary>
    public const int GARDEN_CANVAS_ORDER = 1;
    public const int PUFF_CANVAS_ORDER = 3;
    public const int BOARD_CANVAS_ORDER = 6;
    public const int TUTORIAL_CANVAS_ORDER = 50;
    /// <summary>
    /// Sets how many pictures a plant template holds, how many buttons the option board has and how
    /// many slots the plants list has. Both layouts are measured for six: a seventh board button
    /// would reach x = 450 and run under Confirm, which starts at 410, and a seventh list slot
    /// would be centred at y = -340, below the panel's edge at -310.
    /// </summary>
    public const int VARIANT_COUNT = 6;
    /// <summary>
    /// With the centres in AreaCentre, 640 apart across and 250 apart down, this size leaves gaps
    /// of 80 and 30 between areas. A larger size must stay under those distances or the grounds
    /// overlap.
    /// </summary>
    public static readonly Vector2 AreaSize = new(560, 220);

    /// <summary>
    /// The order is part of the contract: BuildRewardBox adds one picture per entry to each slot's
    /// lstRewardItem, so an entry's index here is its index there. Reordering or inserting entries
    /// changes which picture an index shows.
    /// </summary>
    private static readonly string[] RewardPictures =
    {
        "ICON_LIFE_UNLIMITED", "ICON_ITEM_11", "ICON_ITEM_12", "ICON_ITEM_21", "ICON_ITEM_22", "ICON_ITEM_23", "ICON_JEWEL", "ICON_TOKEN",
    };

    /// <summary>
    /// Animators and skeletons find their motion by these names, so each string must match the name
    /// under which that motion is defined.
    /// </summary>
    public const string WATERING_ANIMATOR = "EffGardening";
    public const string DROP_ANIMATOR = "EffGardeningDrop";
    public const string REWARD_BOX_SKELETON = "ICON_GIFT";
    public const string PUFF_SKELETON = "DECO_PUFF";

    /// <summary>
    /// Use these helpers wherever a prop's template is asked for, since RegisterAll registers under
    /// exactly the names they give; AddName(7) is "PlotvaleAdd_7".
    /// </summary>
    public static string AddName(int propID) => "PlotvaleAdd_" + propID;
    public static string RemoveName(int propID) => "PlotvaleRemove_" + propID;
    public static string PropPicture(int propID) => "DECO_PROP_" + propID;
    /// <summary>
    /// Variants count from 1 and extend the prop's own picture name: prop 7 has "DECO_PROP_7" and
    /// its second variant "DECO_PROP_7_2".
    /// </summary>
    public static string VariantPicture(int propID, int variant) => $"DECO_PROP_{propID}_{variant}";
    public static string AreaPicture(int area) => "DECO_AREA_" + area;
    public const string GROUND_PICTURE = "DECO_GROUND";
    public static string AreaGroundPicture(int area) => "DECO_GROUND_" + area;

    /// <summary>The picture on a prop's tap icon: the covering of a clearing, the plant's first colour, the can.</summary>
    public static string IconPicture(Table_plotvaleRow row) => row.type switch
    {
        (int)PlotvaleSelectType.PLANT => VariantPicture(row.prop_id, 1),
        (int)PlotvaleSelectType.GARDENING => "DECO_TOOL_WATER",
        _ => PropPicture(row.prop_id),
    };

    /// <summary>Centre of an area in the garden (areas 1 and 2 above, 3 and 4 below).</summary>
    public static Vector2 AreaCentre(int area) => area switch
    {
        1 => new Vector2(-320, 140),
        2 => new Vector2(320, 140),
        3 => new Vector2(-320, -110),
        _ => new Vector2(320, -110),
    };

    /// <summary>Where a prop of a kind stands in its area.</summary>
    public static Vector2 PropOffset(int type) => type switch
    {
        (int)PlotvaleSelectType.PLANT => new Vector2(-140, -5),
        (int)PlotvaleSelectType.GARDENING => new Vector2(150, -5),
        _ => Vector2.Zero,
    };

    /// <summary>
    /// Null until both the DataManager and its spec data exist. It is evaluated afresh at each use,
    /// so a builder that runs after loading sees the table even if RegisterAll ran before it.
    /// </summary>
    private static PlotvaleSpecData? Rules => DataManager.HasInstance && DataManager.Instance.SpecData is not null ? DataManager.Instance.SpecData.plotvaleSpecData : null;

    /// <summary>
    /// Only hands over delegates and builds nothing, so it does not need the spec data. It has to
    /// run before the first template, popup or scene named here is asked for.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.Register(PetalnookManager.GARDEN_TEMPLATE, BuildGarden);
        Templates.Register(PlotvaleSelectIconContoller.REWARD_TEMPLATE, BuildRewardButton);
        Templates.Register(PuffManager.TEMPLATE, BuildPuff);
        // Prop ids are table positions: every name the table can reach is registered; a template that finds no row
        // stays empty.
        for (var p = 1; p <= 40; p++)
        {
            // A for loop has a single variable that its lambdas would share; without this copy
            // each builder would run with p at its final value, 41, whichever name was asked for.
            var prop = p;
            Templates.Register(AddName(p), go => BuildAdd(go, prop));
            Templates.Register(RemoveName(p), go => BuildRemove(go, prop));
            // The effect's name comes from the format string in Plotvale, which keeps the
            // registered name in step with that constant. The invariant culture keeps the result
            // the same under any regional setting.
            Templates.Register(string.Format(CultureInfo.InvariantCulture, Plotvale.GARDENING_EFFECT, p), go => BuildWatering(go, prop));
        }
        // Popups are registered under their class name, so renaming a popup class also changes the
        // name it must be asked for by.
        Templates.Register(nameof(PopupPlotvaleReward), BuildRewardBox);
        Templates.Register(nameof(PopupPlotvaleInfo), BuildInfo);
        Templates.Register(nameof(PopupNewGardenArea), BuildNewArea);
        Templates.Register(nameof(PopupPlantsInfoReward), BuildPlantCard);
        Templates.Register(nameof(PopupPlantsList), BuildPlantsList);
        Templates.Register(nameof(PopupGardenAdReward), BuildAdOffer);
        // Removing the handler before adding it keeps a single subscription when RegisterAll runs
        // again; otherwise the scene's canvases would be built twice. Removing a handler that was
        // never added does nothing. The lobby event below is treated the same way.
        SceneBuilders.PetalnookBuilding -= BuildScene;
        SceneBuilders.PetalnookBuilding += BuildScene;
        SceneManager.Register(IconTestBoard.SCENE, BuildIconTestScene);
        SceneBuilders.LobbyBuilding -= BuildTutorial;
        SceneBuilders.LobbyBuilding += BuildTutorial;
    }

    // ---- the garden ---------------------------------------------------------------------------------------

    private static void BuildGarden(GameObject go)
    {
        go.transform.Stretch();
        var garden = go.AddComponent<Plotvale>();
        // The lawn with its walks, then each area's own ground; the bars cover the lawn's edges.
        UIBuild.Image(go.transform, "Ground", GROUND_PICTURE, Vector2.Zero, new Vector2(1280, 720), Color.White);
        for (var a = 1; a <= 4; a++) UIBuild.Image(go.transform, "Area_" + a, AreaGroundPicture(a), AreaCentre(a), AreaSize, Color.White);
        // Read once so that the count and the rows come from the same table. Without a table the
        // count is 0, the loop is skipped and the garden has its grounds but no props; that is
        // also why the loop may use rules without a null check.
        var rules = Rules;
        var count = rules?.totalPropNum ?? 0;
        // The three layers are created in this order so that effects come after the objects and
        // icons after the effects, which puts the icons on top.
        var objects = UIBuild.Stretch(go.transform, "Objects");
        var effects = UIBuild.Stretch(go.transform, "ContainerEffect");
        var icons = UIBuild.Stretch(go.transform, "Icons");
        for (var p = 1; p <= count; p++)
        {
            // The row's priority_1 serves as the area number, and prop ids run from 1 to the total
            // without gaps. A plant in area 2 stands at (320, 140) + (-140, -5) = (180, 135).
            var row = rules!.GetPropSpecById(p)!;
            var at = AreaCentre(row.priority_1) + PropOffset(row.type);
            // These 10 x 10 objects only mark places. Entries are added in id order, so prop p is
            // at index p - 1 here and in iconPosList; skipping a prop in this loop would shift all
            // the later ones.
            garden.objectPosList.Add(UIBuild.Rect(objects.transform, "Prop_" + p, at, new Vector2(10, 10)));
            // A clearing's icon stands beside its obstacle, the others above their prop.
            var iconAt = row.type == (int)PlotvaleSelectType.CLEAR ? at + new Vector2(80, -10) : at + new Vector2(0, 70);
            // The plant at (180, 135) gets its icon at (180, 205), while a clearing in area 3, at
            // (-320, -110), gets it at (-240, -120).
            garden.iconPosList.Add(UIBuild.Rect(icons.transform, "Icon_" + p, iconAt, new Vector2(10, 10)));
        }
        // A nearly transparent button over the full 1280 x 720, so that a tap beside the icons can
        // be caught without anything being seen.
        var release = UIBuild.Button(go.transform, "BtnReleaseIcon", "", Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.01f));
        // The button was created after the icon layer and would lie over it, taking the icons'
        // taps. Moving it to the icon layer's index puts it just beneath the icons and still above
        // the objects and effects.
        release.transform.SetSiblingIndex(icons.transform.GetSiblingIndex());
        garden.btnReleaseIcon = release;
        garden.containerEffect = effects;
        // An invisible 8 x 8 marker that starts at the centre of the garden; only its position
        // matters.
        var click = UIBuild.Image(go.transform, "ClickPosition", null, Vector2.Zero, new Vector2(8, 8), new Color(1, 1, 1, 0));
        garden.goClickPosition = click.gameObject;
    }

    private static void BuildAdd(GameObject go, int propID)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(160, 160));
        // The limit is tested before the lookup because names are registered up to 40 whatever the
        // table holds. With a total of 12, the template for prop 13 finds no row and stays an
        // empty 160 x 160 object.
        var row = Rules is { } r && propID <= r.totalPropNum ? r.GetPropSpecById(propID) : null;
        if (row is null) return;
        // Only plants get the tap area, the change button and the variants. Each other type goes
        // on to the emblem below and cannot be tapped.
        if (row.type == (int)PlotvaleSelectType.PLANT)
        {
            GardenTemplates.TapArea(go);
            // A tap on a planted variant opens its change, as on a story prop.
            go.AddComponent<PropChangeButton>();
            // All the variants lie on the same spot and are told apart by the number at the end of
            // their name, so the prefix and the count from 1 must agree with the code that picks
            // one.
            for (var v = 1; v <= VARIANT_COUNT; v++)
                UIBuild.Image(go.transform, PropFactory.PROP_TYPE_PREFIX + "_" + v, VariantPicture(propID, v), Vector2.Zero, new Vector2(150, 150), Color.White);
            return;
        }
        // A cleared area shows its emblem between its plant and its watering.
        UIBuild.Image(go.transform, "Emblem", AreaPicture(row.priority_1), new Vector2(0, -10), new Vector2(110, 110), Color.White);
    }

    private static void BuildRemove(GameObject go, int propID)
    {
        // Unlike the added prop, the cover takes the size of the whole area, since it hides
        // everything standing there.
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, AreaSize);
        // Only a clearing has a covering object; any other id stays empty.
        var row = Rules is { } r && propID <= r.totalPropNum ? r.GetPropSpecById(propID) : null;
        // A missing row passes this test too: row?.type is then null, which differs from CLEAR, so
        // no separate null check is needed.
        if (row?.type != (int)PlotvaleSelectType.CLEAR) return;
        // The cover is swept off the area as a whole.
        GardenTemplates.Invisible(go);
        var animator = go.AddComponent<Animator>();
        animator.controllerName = GardenTemplates.REMOVE_ANIMATOR;
        animator.poseCarriesChildren = true;
        // The cover measures 552 x 212, which leaves 4 units of the area's ground showing on each
        // side.
        UIBuild.Image(go.transform, "Cover", "deco_cover_panel", Vector2.Zero, AreaSize - new Vector2(8, 8), new Color(0.52f, 0.42f, 0.3f));
        UIBuild.Image(go.transform, "Obstacle", PropPicture(propID), new Vector2(-120, -12), new Vector2(150, 150), Color.White);
    }

    /// <summary>The watering of a gardening prop, made to stand (from its template's own place) over the prop it waters.</summary>
    private static void BuildWatering(GameObject go, int propID)
    {
        var row = Rules is { } r && propID <= r.totalPropNum ? r.GetPropSpecById(propID) : null;
        // The same sum as in BuildGarden plus a shift up and to the left, so the can tips over the
        // prop and not on it. For a gardening prop in area 1 this gives (-320, 140) + (150, -5) +
        // (-30, 40) = (-200, 175). Without a row the effect stays at the centre.
        var at = row is null ? Vector2.Zero : AreaCentre(row.priority_1) + PropOffset(row.type) + new Vector2(-30, 40);
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, new Vector2(140, 140));
        var effect = go.AddComponent<EffGardening>();
        var can = UIBuild.Image(go.transform, "Can", "DECO_TOOL_WATER", new Vector2(10, 20), new Vector2(110, 110), Color.White);
        effect.anim = can.gameObject.AddComponent<Animator>();
        effect.anim.controllerName = WATERING_ANIMATOR;
        // The drops fall from the spout, round and round, while the can pours.
        for (var i = 0; i < 3; i++)
        {
            // Each drop starts 16 further right and 10 lower than the one before: (-46, -30),
            // (-30, -40), (-14, -50).
            var drop = UIBuild.Image(go.transform, "Drop_" + i, "ICON_NORMAL_6", new Vector2(-46 + 16 * i, -30 - 10 * i), new Vector2(30, 30), new Color(0.8f, 0.9f, 1f));
            var fall = drop.gameObject.AddComponent<Animator>();
            fall.controllerName = DROP_ANIMATOR;
        }
    }

    private static void BuildRewardButton(GameObject go)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(110, 110));
        var button = UIBuild.Button(go.transform, "BtnReward", "", Vector2.Zero, new Vector2(104, 104), new Color(1f, 0.85f, 0.45f), "deco_reward_panel");
        // The button's own label is empty and switched off because the wording stands on the plate
        // below the gift.
        UIBuild.LabelOf(button)!.gameObject.SetActive(false);
        UIBuild.Image(button.transform, "Gift", "ICON_GIFT", new Vector2(0, 10), new Vector2(72, 72), Color.White);
        var plate = UIBuild.Image(button.transform, "Plate", "deco_name_panel", new Vector2(0, -44), new Vector2(110, 30), UIBuild.ButtonColor);
        PopupTexts.Label(plate.transform, "Label", STRING_COLLECT, Vector2.Zero, new Vector2(108, 28), 18, Color.White);
        go.AddComponent<GardenRewardBtn>().btnReward = button;
    }

    private static void BuildPuff(GameObject go)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(90, 90));
        GardenTemplates.TapArea(go);
        var puff = go.AddComponent<EffDandelionPuffs>();
        // The button sits on the template's root, so the whole 90 x 90 tap area catches the puff,
        // not just the 86 x 86 picture inside it.
        puff.btnReward = go.AddComponent<Button>();
        // A scale of 1 keeps the puff at its size while pressed, so the press does not disturb its
        // own animation.
        puff.btnReward.pressedScale = 1f;
        // The puff drifts as it flies and bursts away when caught; the advertisement puff wears its own skin.
        var rig = UIBuild.Rect(go.transform, "Puff", Vector2.Zero, new Vector2(86, 86));
        puff.aniPuff = rig.AddComponent<SkeletonAnimation>();
        puff.aniPuff.skeletonDataName = PUFF_SKELETON;
        puff.aniPuff.pictureSize = new Vector2(86, 86);
    }

    // ---- the decoration scene's canvases ------------------------------------------------------------------

    public static void BuildScene(GameObject root)
    {
        // Each part gets its own canvas under the scene's root, so the order constants alone
        // decide what covers what, not the order of creation.
        var canvas = UIBuild.Canvas("PetalnookCanvas", GARDEN_CANVAS_ORDER, root.transform);
        var managerGo = UIBuild.Stretch(canvas.transform, "PetalnookManager");
        managerGo.AddComponent<CanvasGroup>();
        // The manager's own stretched transform serves as the canvas area, so positions measured
        // against it cover the full canvas.
        managerGo.AddComponent<PetalnookManager>().canvasRectTransform = managerGo.transform;
        var puffs = UIBuild.Canvas("PuffCanvas", PUFF_CANVAS_ORDER, root.transform);
        UIBuild.Stretch(puffs.transform, "PuffManager").AddComponent<PuffManager>();
        var boards = UIBuild.Canvas("PetalnookBoardCanvas", BOARD_CANVAS_ORDER, root.transform);
        var board = BuildSelectBoard(boards.transform);
        // The board is built complete and then hidden, so opening it later only has to show it.
        board.Show(false);
        var ui = LobbyUIManager.HasInstance ? LobbyUIManager.Instance : null;
        // The lobby's manager is where the board is reached from, so it is handed over only when
        // that manager exists; the canvases are built either way.
        if (ui is not null) ui.uiBoardSelectGarden = board;
    }

    private static UIBoardSelectGarden BuildSelectBoard(Transform parent)
    {
        // The shared helper makes the board and its container; the panel below is placed inside
        // that container, so the helper has to set it first.
        var board = GardenTemplates.SelectBoard<UIBoardSelectGarden>(parent, "UIBoardSelectGarden");
        var panel = UIBuild.Image(board.container!.transform, "Panel", "deco_board_panel", new Vector2(0, -250), new Vector2(1240, 200), UIBuild.PanelColor, true);
        var sp = panel.gameObject.AddComponent<SelectPanelPlotvale>();
        var buttons = new List<PropSelectButtonGarden>();
        // The buttons stand 150 apart from x = -520 to 230 and are 140 wide, leaving gaps of 10.
        // Variant v ends up at index v - 1 of buttonList.
        for (var v = 1; v <= VARIANT_COUNT; v++) buttons.Add(BuildVariantButton(panel.transform, v, new Vector2(-520 + (v - 1) * 150, 0)));
        sp.buttonList = buttons.ToArray();
        sp.btnConfirm = PopupTexts.Button(panel.transform, "BtnConfirm", GardenTemplates.STRING_CONFIRM, new Vector2(500, 30), new Vector2(180, 66), UIBuild.ButtonColor, 26);
        sp.btnCancle = PopupTexts.Button(panel.transform, "BtnCancle", GardenTemplates.STRING_CANCEL, new Vector2(500, -50), new Vector2(180, 56), UIBuild.ButtonAltColor, 22);
        // At y = 120 the price tag and the token count straddle or clear the top edge of the
        // panel, which is 200 high, and so leave its inside to the variants and the two buttons.
        GardenTemplates.PriceTag(sp, new Vector2(500, 120), 180, "deco_price_panel", new Color(0.3f, 0.55f, 0.3f), "Token", "ICON_TOKEN", 34);
        var mine = UIBuild.Image(panel.transform, "MyToken", "deco_price_panel", new Vector2(-470, 120), new Vector2(220, 44), new Color(0.25f, 0.2f, 0.15f, 0.85f));
        UIBuild.Image(mine.transform, "Token", "ICON_TOKEN", new Vector2(-80, 0), new Vector2(34, 34), Color.White);
        board.txtMyToken = UIBuild.Label(mine.transform, "Count", "", new Vector2(20, 0), new Vector2(150, 40), 24, Color.White);
        board.btnClose = UIBuild.Button(panel.transform, "BtnClose", "X", new Vector2(600, 90), new Vector2(48, 48), UIBuild.ButtonAltColor, "btn_close", 24);
        board.panel = panel.gameObject;
        board.selectPanel = sp;
        return board;
    }

    private static PropSelectButtonGarden BuildVariantButton(Transform parent, int variant, Vector2 position)
    {
        var img = UIBuild.Image(parent, "BtnVariant_" + variant, "deco_variant_panel", position, new Vector2(140, 170), new Color(0.93f, 0.9f, 0.82f), true);
        var b = img.gameObject.AddComponent<PropSelectButtonGarden>();
        b.btnSelect = img.gameObject.AddComponent<Button>();
        // The frame is 4 units larger than the button on each side, so a rim of it stands out
        // around the chosen variant.
        b.goSelectBack = UIBuild.Image(img.transform, "SelectBack", "deco_select_frame", Vector2.Zero, new Vector2(148, 178), new Color(1f, 0.75f, 0.25f, 0.55f)).gameObject;
        // The thumbnail factory fits a variant into 214 x 128; the container shows it at the button's size.
        var thumb = UIBuild.Rect(img.transform, "Thumbnail", new Vector2(0, 16), new Vector2(214, 128));
        // The scale turns the 214 x 128 box into 160.5 x 96 on the button, while the thumbnail
        // factory goes on working in its own units. Changing the box size instead would break that
        // fit.
        thumb.transform.localScale = new Vector3(0.75f, 0.75f, 1f);
        b.thumbnailContainer = thumb.transform;
        // The three banners share the spot at (0, -66), so they are alternatives. This builder
        // does not choose between them; it stores each one so that the button can show the one
        // that applies.
        b.bannerAvailable = PopupTexts.Label(img.transform, "BannerAvailable", GardenTemplates.STRING_OWNED, new Vector2(0, -66), new Vector2(130, 30), 18, UIBuild.TextDark).gameObject;
        b.bannerFree = PopupTexts.Label(img.transform, "BannerFree", GardenTemplates.STRING_FREE, new Vector2(0, -66), new Vector2(130, 30), 18, UIBuild.TextDark).gameObject;
        var locked = UIBuild.Image(img.transform, "BannerLocked", "deco_price_panel", new Vector2(0, -66), new Vector2(120, 30), new Color(0.3f, 0.55f, 0.3f));
        UIBuild.Image(locked.transform, "Token", "ICON_TOKEN", new Vector2(-38, 0), new Vector2(24, 24), Color.White);
        b.tfPrice = UIBuild.Label(locked.transform, "Price", "", new Vector2(12, 0), new Vector2(80, 28), 20, Color.White);
        b.bannerLocked = locked.gameObject;
        b.goRewardIcon = UIBuild.Image(img.transform, "RewardMark", "ICON_GIFT", new Vector2(52, 66), new Vector2(34, 34), Color.White).gameObject;
        return b;
    }

    // ---- popups ---------------------------------------------------------------------------------------------

    private static Transform Panel<T>(GameObject root, int titleId, Vector2 size, out T popup) where T : PanelPopup, new()
    {
        // The panel is made with an empty title and the text is added from its id below. For a
        // panel of 620 x 460 the title lies at y = 230 - 50 = 180 and is 460 wide, which keeps 80
        // units free on either side.
        var (p, panel) = PopupTemplateKit.BuildPanel<T>(root, "", size);
        // Clear of the close button in the top-right corner.
        PopupTexts.Label(panel, "Title", titleId, new Vector2(0, size.Y / 2 - 50), new Vector2(size.X - 160, 60), 34, UIBuild.TextDark);
        popup = p;
        return panel;
    }

    private static void BuildRewardBox(GameObject root)
    {
        var size = new Vector2(620, 460);
        var panel = Panel<PopupPlotvaleReward>(root, STRING_GARDEN_REWARD, size, out var popup);
        // The box wriggles, squashes and bursts open before its rows show.
        var box = UIBuild.Rect(panel, "Box", new Vector2(0, 70), new Vector2(150, 150));
        popup.anim = box.AddComponent<SkeletonAnimation>();
        popup.anim.skeletonDataName = REWARD_BOX_SKELETON;
        popup.anim.pictureSize = new Vector2(150, 150);
        var list = UIBuild.Rect(panel, "RewardList", new Vector2(0, -60), new Vector2(560, 110));
        for (var i = 0; i < 2; i++)
        {
            // The two slots are centred at x = -130 and 130 and are 230 wide, leaving 30 between
            // them. Their index in popup.lstRewardItem runs from left to right.
            var slot = UIBuild.Image(list.transform, "Reward_" + i, "deco_slot_panel", new Vector2(-130 + 260 * i, 0), new Vector2(230, 100), new Color(0.95f, 0.88f, 0.72f));
            var item = slot.gameObject.AddComponent<PlotvaleRewardItem>();
            // Each slot carries all the reward pictures on one spot, so showing a reward means
            // switching on a single picture by its index and no picture is loaded at that point.
            foreach (var picture in RewardPictures)
                item.lstRewardItem.Add(UIBuild.Image(slot.transform, picture, picture, new Vector2(-60, 0), new Vector2(76, 76), Color.White).gameObject);
            item.txtCount = UIBuild.Label(slot.transform, "Count", "", new Vector2(45, 0), new Vector2(120, 60), 30, UIBuild.TextDark);
            popup.lstRewardItem.Add(item);
        }
        popup.goRewardList = list;
        popup.goTapToContinue = PopupTexts.Label(panel, "TapToContinue", STRING_TAP_TO_CONTINUE, new Vector2(0, -140), new Vector2(400, 40), 22, UIBuild.TextDark).gameObject;
        // This popup has a wide button at the bottom in place of the corner cross, so btnClose is
        // the only button it is given.
        popup.btnClose = PopupTexts.Button(panel, "BtnClose", STRING_OK, new Vector2(0, -190), new Vector2(200, 60), UIBuild.ButtonColor, 26);
    }

    // A popup's main button: the usual size, colour and type, centred at the height given.
    private static Button MainButton(Transform panel, string name, int stringId, float y) =>
        PopupTexts.Button(panel, name, stringId, new Vector2(0, y), new Vector2(220, 66), UIBuild.ButtonColor, 26);

    private static void BuildInfo(GameObject root)
    {
        var size = new Vector2(640, 420);
        var panel = Panel<PopupPlotvaleInfo>(root, 900023, size, out var popup);
        UIBuild.Image(panel, "Picture", "ICON_PETALNOOK", new Vector2(0, 40), new Vector2(120, 120), Color.White);
        PopupTexts.Label(panel, "Desc", 900024, new Vector2(0, -60), new Vector2(560, 80), 26, UIBuild.TextDark);
        popup.btnOk = MainButton(panel, "BtnOK", STRING_OK, -150);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }

    private static void BuildNewArea(GameObject root)
    {
        var size = new Vector2(620, 440);
        var panel = Panel<PopupNewGardenArea>(root, STRING_NEW_AREA, size, out var popup);
        // The four emblems lie on top of each other, with area a at index a - 1, so that the popup
        // can show the one for the new area.
        for (var a = 1; a <= 4; a++) popup.lstArea.Add(UIBuild.Image(panel, "Area_" + a, AreaPicture(a), new Vector2(0, 40), new Vector2(160, 160), Color.White).gameObject);
        popup.txtAreaName = UIBuild.Label(panel, "AreaName", "", new Vector2(0, -80), new Vector2(500, 50), 30, UIBuild.TextDark);
        popup.btnConfirm = MainButton(panel, "BtnConfirm", STRING_OK, -160);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }

    private static void BuildPlantCard(GameObject root)
    {
        var size = new Vector2(620, 480);
        var panel = Panel<PopupPlantsInfoReward>(root, STRING_NEW_PLANT, size, out var popup);
        // Picture, name and description are left empty because the plant is known only when the
        // popup opens; one template serves all plants.
        popup.imgPlant = UIBuild.Image(panel, "Plant", null, new Vector2(0, 60), new Vector2(150, 150), Color.White);
        popup.txtPlantName = UIBuild.Label(panel, "PlantName", "", new Vector2(0, -40), new Vector2(540, 44), 30, UIBuild.TextDark);
        popup.txtPlantDesc = UIBuild.Label(panel, "PlantDesc", "", new Vector2(0, -95), new Vector2(540, 60), 22, UIBuild.TextDark);
        popup.btnReceive = MainButton(panel, "BtnReceive", STRING_RECEIVE, -175);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }

    private static void BuildPlantsList(GameObject root)
    {
        var size = new Vector2(1040, 620);
        var panel = Panel<PopupPlantsList>(root, STRING_MY_PLANTS, size, out var popup);
        // The tabs are centred at -360, -120, 120 and 360 and are 220 wide, so the row spans -470
        // to 470 inside a panel that reaches 520 on each side.
        for (var t = 0; t < 4; t++)
        {
            var tab = UIBuild.Rect(panel, "Tab_" + t, new Vector2(-360 + 240 * t, 200), new Vector2(220, 56));
            var item = tab.AddComponent<PopupPlantsListTap>();
            item.btnOff = UIBuild.Button(tab.transform, "BtnOff", "", Vector2.Zero, new Vector2(220, 56), new Color(0.75f, 0.7f, 0.6f), null, 20);
            // FieldName, added last, names the tab in both its states, so the off button's own
            // label is not needed.
            UIBuild.LabelOf(item.btnOff)!.gameObject.SetActive(false);
            // Covers the off button exactly; switching this one object changes the tab between its
            // two looks.
            item.goOn = UIBuild.Image(tab.transform, "On", "deco_tab_panel", Vector2.Zero, new Vector2(220, 56), UIBuild.ButtonColor).gameObject;
            item.txtFieldName = UIBuild.Label(tab.transform, "FieldName", "", Vector2.Zero, new Vector2(210, 50), 20, Color.White);
            popup.lstTapItem.Add(item);
        }
        for (var s = 0; s < VARIANT_COUNT; s++)
        {
            // Three slots to a row: s % 3 gives the column and the whole-number division s / 3 the
            // row. Slot 4 is column 1, row 1 and lands at (0, -140). The brackets matter, because
            // s / 3 must be cut to a whole number before it is multiplied.
            var at = new Vector2(-320 + (s % 3) * 320, 60 - (s / 3) * 200);
            var slotImage = UIBuild.Image(panel, "Slot_" + s, "deco_slot_panel", at, new Vector2(300, 180), new Color(0.95f, 0.9f, 0.78f));
            var slot = slotImage.gameObject.AddComponent<GardenPlantsSlot>();
            slot.imgPlants = UIBuild.Image(slotImage.transform, "Picture", null, new Vector2(-85, 0), new Vector2(110, 110), Color.White);
            slot.txtNamePlants = UIBuild.Label(slotImage.transform, "Name", "", new Vector2(55, 30), new Vector2(180, 60), 20, UIBuild.TextDark);
            slot.txtNameDetail = UIBuild.Label(slotImage.transform, "Detail", "", new Vector2(55, -35), new Vector2(180, 70), 15, UIBuild.TextDark);
            // Added last and as large as the slot, so that it dims the picture and texts beneath
            // it; its icon and wording are children and go with it when the slot is unlocked.
            var lockImage = UIBuild.Image(slotImage.transform, "Lock", "deco_lock_panel", Vector2.Zero, new Vector2(300, 180), new Color(0.2f, 0.2f, 0.2f, 0.55f));
            UIBuild.Image(lockImage.transform, "Icon", "ICON_LOCK", new Vector2(-85, 0), new Vector2(60, 60), Color.White);
            PopupTexts.Label(lockImage.transform, "Text", STRING_NOT_OWNED, new Vector2(55, -70), new Vector2(180, 30), 16, Color.White);
            slot.goLock = lockImage.gameObject;
            popup.lstPlantsSlot.Add(slot);
        }
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }

    private static void BuildAdOffer(GameObject root)
    {
        var size = new Vector2(620, 400);
        var panel = Panel<PopupGardenAdReward>(root, STRING_TOKENS, size, out var popup);
        UIBuild.Image(panel, "Picture", "ICON_VIDEO", new Vector2(-60, 40), new Vector2(100, 100), Color.White);
        UIBuild.Image(panel, "Token", "ICON_TOKEN", new Vector2(60, 40), new Vector2(100, 100), Color.White);
        PopupTexts.Label(panel, "Desc", STRING_AD_OFFER, new Vector2(0, -50), new Vector2(540, 60), 24, UIBuild.TextDark);
        // Watching and closing are separate buttons, so the offer can be turned down without
        // starting a video.
        popup.btnWatch = MainButton(panel, "BtnWatch", STRING_WATCH, -135);
        popup.btnClose = PopupTemplateKit.CloseButton(panel, size);
    }

    // ---- the icon test board (a developer scene the game never loads) ----------------------------------------

    public static void BuildIconTestScene(Scene scene)
    {
        var root = new GameObject(IconTestBoard.SCENE);
        // The root stays inactive while the tree is put together, so that the components under it
        // do not start before their fields are set. The last line of the method wakes them all at
        // once.
        root.SetActive(false);
        root.AddComponent<IconTestResourceManager>();
        root.AddComponent<TestCompression>();
        var canvas = UIBuild.Canvas("IconTestCanvas", 10, root.transform);
        var board = canvas.gameObject.AddComponent<IconTestBoard>();
        UIBuild.FullImage(canvas.transform, "Background", new Color(0.85f, 0.85f, 0.85f), false);
        // Makes one input field: the image is the box to tap, the InputField sits on it, and the
        // label inside shows what is typed. A field without its textComponent would have nowhere
        // to show its text.
        InputField Field(string name, Vector2 at)
        {
            var img = UIBuild.Image(canvas.transform, name, "test_field_panel", at, new Vector2(200, 50), Color.White, true);
            var field = img.gameObject.AddComponent<InputField>();
            field.textComponent = UIBuild.Label(img.transform, "Text", "", Vector2.Zero, new Vector2(190, 46), 24, UIBuild.TextDark);
            return field;
        }
        board.tfEpisodeInput = Field("EpisodeInput", new Vector2(-400, 250));
        board.tfPropIDXInput = Field("PropInput", new Vector2(0, 250));
        board.btnEpisodeLoad = UIBuild.Button(canvas.transform, "BtnEpisodeLoad", "Episode", new Vector2(-400, 180), new Vector2(180, 56), UIBuild.ButtonColor);
        board.btnPropLoad = UIBuild.Button(canvas.transform, "BtnPropLoad", "Prop", new Vector2(0, 180), new Vector2(180, 56), UIBuild.ButtonColor);
        board.btnPrev = UIBuild.Button(canvas.transform, "BtnPrev", "<", new Vector2(-560, -50), new Vector2(80, 80), UIBuild.ButtonAltColor);
        board.btnNext = UIBuild.Button(canvas.transform, "BtnNext", ">", new Vector2(560, -50), new Vector2(80, 80), UIBuild.ButtonAltColor);
        board.tfDescription = UIBuild.Label(canvas.transform, "Description", "", new Vector2(0, -280), new Vector2(800, 50), 26, UIBuild.TextDark);
        var buttons = new List<PropSelectButton>();
        for (var i = 0; i < 4; i++)
        {
            // The object names count from 1 while buttonList counts from 0, so "Look_1" is index
            // 0. The looks are 224 wide and 240 apart.
            var img = UIBuild.Image(canvas.transform, "Look_" + (i + 1), "test_look_panel", new Vector2(-360 + 240 * i, -50), new Vector2(224, 168), Color.White);
            var b = img.gameObject.AddComponent<PropSelectButton>();
            // Here the thumbnail box of 214 x 128 fits inside the 224 x 168 button, so it needs no
            // scaling, unlike on the option board.
            b.thumbnailContainer = UIBuild.Rect(img.transform, "Thumbnail", Vector2.Zero, new Vector2(214, 128)).transform;
            buttons.Add(b);
        }
        board.buttonList = buttons.ToArray();
        root.SetActive(true);
    }

    // ---- the tutorial overlay -------------------------------------------------------------------------------

    public static void BuildTutorial(GameObject lobbyRoot)
    {
        var canvas = UIBuild.Canvas("ForceTutorialCanvas", TUTORIAL_CANVAS_ORDER, lobbyRoot.transform);
        var root = UIBuild.Stretch(canvas.transform, "ForceTutorial");
        var manager = root.AddComponent<ForceTutorialManager>();
        var overlay = UIBuild.Stretch(root.transform, "Overlay");
        // The four dark pieces are made as 10 x 10 images on one spot and darken next to nothing
        // until they are laid out around the hole. They are kept as transforms because only their
        // place and size change.
        for (var i = 0; i < 4; i++)
            manager.overlayMask.Add(UIBuild.Image(overlay.transform, "Dark_" + i, null, Vector2.Zero, new Vector2(10, 10), new Color(0, 0, 0, 0.72f), true).transform);
        // Makes a nearly invisible button over the spot the player has to tap. Both holes share
        // the height HOLE_SIZE and differ only in width, and the fixed pressed scale keeps the
        // hole from shrinking under the finger.
        Button Hole(string name, float width)
        {
            var img = UIBuild.Image(overlay.transform, name, null, Vector2.Zero, new Vector2(width, ForceTutorialManager.HOLE_SIZE), new Color(1, 1, 1, 0.01f), true);
            var button = img.gameObject.AddComponent<Button>();
            button.pressedScale = 1f;
            return button;
        }
        manager.btnForceClick = Hole("Mask", ForceTutorialManager.HOLE_SIZE);
        manager.btnForceLongClick = Hole("MaskLong", ForceTutorialManager.LONG_HOLE_WIDTH);
        // The mask objects are the very objects that carry the two buttons, so hiding a mask also
        // takes away its button.
        manager.goMask = manager.btnForceClick.gameObject;
        manager.goMaskLong = manager.btnForceLongClick.gameObject;
        // One hand for each tutorial step, at the index of that step. The count comes from the
        // manager, so a new step gets its hand without a change here.
        for (var s = 0; s < ForceTutorialManager.STEP_COUNT; s++)
            manager.lstHandObj.Add(UIBuild.Image(overlay.transform, "Hand_" + s, "DECO_HAND", Vector2.Zero, new Vector2(80, 80), Color.White).gameObject);
        var guide = UIBuild.Image(overlay.transform, "GuidePlate", "deco_guide_panel", Vector2.Zero, new Vector2(760, 70), UIBuild.PanelColor);
        manager.txtGuide = UIBuild.Label(guide.transform, "Guide", "", Vector2.Zero, new Vector2(740, 66), 26, UIBuild.TextDark);
        // Stretching replaces the fixed size given above, so the text follows the plate if the
        // plate is moved or resized.
        manager.txtGuide.transform.Stretch();
        manager.goGuide = guide.gameObject;
        // The object to show and hide is the overlay, not the root that holds the manager, so the
        // manager stays active while the tutorial is hidden.
        manager.goForceTutorial = overlay;
    }
}

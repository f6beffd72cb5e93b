using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The story gardens' code-built templates (gardens, props and their looks, placeholders, effects, icons,
/// portraits, blueprint scrolls) and the lobby's garden canvas with its option board, dialogue board and gauge.
/// Pictures are addressed by name: "GARDEN_EP{e}_PROP{p}_LOOK{look}" for a look, "_REMOVE" for a placeholder,
/// "GARDEN_EP{e}_GROUND" for the ground the props stand on.
/// </summary>
public static class GardenTemplates
{
    public const int STRING_CONFIRM = 950600;
    public const int STRING_CANCEL = 950601;
    public const int STRING_NEXT = 950602;
    public const int STRING_SKIP = 950603;
    public const int STRING_BUY = 950604;
    public const int STRING_GARDEN_COMPLETE = 950605;
    public const int STRING_NOT_ENOUGH_JEWELS = 950606;
    public const int STRING_FREE = 950607;
    public const int STRING_OWNED = 950608;
    public const int STRING_PREMIUM = 950609;
    public const int STRING_LOCKED = 950610;

    public const int GARDEN_CANVAS_ORDER = 1;
    public const int BOARD_CANVAS_ORDER = 6;
    public const int LOOK_COUNT_FREE = 3;
    public const int LOOK_COUNT_PREMIUM = 4;
    public const string PROP_ANIMATOR = "GardenProp";
    public const string REMOVE_ANIMATOR = "GardenRemove";
    public const string EFFECT_ANIMATOR = "GardenEffectLoop";
    public const string BLUEPRINT_SKELETON = "GARDEN_BLUEPRINT";
    /// <summary>The swing of episode 3: its skins are the frame's look letter and the seat's look number ("swing_B_03").</summary>
    public const string SWING_SKELETON = "GARDEN_EP3_SWING";
    public const string SWING_FIRST_SKIN = "swing_A_01";
    public const int EPISODE_COUNT = 8;
    public static readonly string[] Actors = { "Nora", "Oren", "Lisa", "Tomas", "Hana", "Bruno", "Celia", "Felix" };

    /// <summary>A label that follows the string table (the lobby is built before the tables are read).</summary>
    private static T Localized<T>(T target, int id) where T : Component
    {
        var text = target is Button b ? UIBuild.LabelOf(b) : target.GetComponent<Text>();
        if (text is not null) text.gameObject.AddComponent<LocalizationText>().stringTableID = id;
        return target;
    }

    // Look 0 is an action prop's result of its own: the seed's sprouts, the plain result of a water or trim.
    public static string PropPicture(int e, int p, int look) => $"GARDEN_EP{e}_PROP{p}_LOOK{Math.Max(0, look)}";
    public static string RemovePicture(int e, int p) => $"GARDEN_EP{e}_PROP{p}_REMOVE";
    public static string GroundPicture(int e) => $"GARDEN_EP{e}_GROUND";

    /// <summary>
    /// Props with a placeholder: a clear prop's obstacle, the unpainted object a paint prop covers, and the props
    /// whose old version stands in the garden from the start (episode 7's props 9, 10 and 13, episode 8's prop 5).
    /// </summary>
    public static bool HasPlaceholder(GardenEpisodeSpec rules, int e, int p) =>
        rules.CheckClearType(p) || rules.GetPropIconTypeInt(p) == (int)SelectIconType.PAINT
        || (e == 7 && p is 9 or 10 or 13) || (e == 8 && p == 5);

    public static void RegisterAll()
    {
        var tables = TableManager.HasInstance ? TableManager.Instance : null;
        Templates.Register(GardenSelectIconContoller.ICON_TEMPLATE, BuildIcon);
        Templates.Register(Garden.TUTORIAL_CURSOR, go => Decorate(go, "TutorialHand", "GARDEN_TUTORIAL_HAND", new Vector2(90, 90), Color.White));
        Templates.Register(GardenManager.FIREWORK, go => Particle(go, GardenManager.FIREWORK, "garden/effects/firework", 260));
        Templates.Register(GardenManager.FULL_SCREEN_EFFECT, go => Particle(go, GardenManager.FULL_SCREEN_EFFECT, "garden/effects/full_trailer", 1280));
        foreach (var actor in Actors) Templates.Register(actor, go => BuildCharacter(go, actor));
        for (var e = 1; e <= EPISODE_COUNT; e++)
        {
            var episode = e;
            Templates.Register(string.Format(GameConfig.GARDEN_PREFIX, Utils.GetIntFormatToThreeDigitString(e)), go => BuildGarden(go, episode));
            Templates.Register(BlueprintManager.TemplateName(e), go => BuildScroll(go));
            Templates.Register($"GardenDefaultEff_{e}_1", go => BuildEffect(go, "GARDEN_FX_BUTTERFLY", new Vector3(-420, 40, 0), false));
            Templates.Register($"GardenFullEff_{e}_1", go => BuildEffect(go, "GARDEN_FX_RAINBOW", new Vector3(0, 200, 0), false));
            for (var p = 1; p <= 40; p++)
            {
                var prop = p;
                Templates.Register($"GardenAdd_{e}_{p}", go => BuildProp(go, episode, prop));
                Templates.Register($"PropEff_{e}_{p}", go => BuildEffect(go, "GARDEN_FX_SPARKLE", Vector3.Zero, true));
            }
        }
        s_placeholdersRegistered = false;
        SceneBuilders.LobbyBuilding -= BuildLobbyGarden;
        SceneBuilders.LobbyBuilding += BuildLobbyGarden;
    }

    private static bool s_placeholdersRegistered;

    /// <summary>
    /// Placeholders stand before a prop is bought (<see cref="HasPlaceholder"/>); which props have one is known once
    /// the tables are read, so they are registered then.
    /// </summary>
    public static void RegisterPlaceholders()
    {
        if (s_placeholdersRegistered) return;
        s_placeholdersRegistered = true;
        for (var e = 1; e <= EPISODE_COUNT; e++)
        {
            var rules = Rules(e);
            if (rules is null) continue;
            for (var p = 1; p <= rules.totalPropNum; p++)
            {
                if (!HasPlaceholder(rules, e, p)) continue;
                var (episode, prop) = (e, p);
                Templates.Register($"GardenRemove_{e}_{p}", go => BuildRemove(go, episode, prop));
            }
        }
    }

    private static GardenEpisodeSpec? Rules(int e) =>
        DataManager.HasInstance && DataManager.Instance.SpecData is not null ? DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(e) : null;

    private static void Decorate(GameObject go, string child, string picture, Vector2 size, Color tint)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        UIBuild.Image(go.transform, child, picture, Vector2.Zero, size, tint);
    }

    private static void Particle(GameObject go, string asset, string picture, float size)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        // The particle's picture is its asset name.
        var ps = go.AddComponent<ParticleSystem>();
        ps.assetName = picture;
        ps.playOnAwake = false;
        ps.pictureSize = new Vector2(size, size);
    }

    // ---- gardens ----------------------------------------------------------------------------------------

    private static void BuildGarden(GameObject go, int e)
    {
        go.transform.Stretch();
        var garden = go.AddComponent<Garden>();
        // The ground (sky, lawn, paths, beds, water, fences) under the whole screen; the bars cover its edges.
        UIBuild.Image(go.transform, "Ground", GroundPicture(e), Vector2.Zero, new Vector2(1280, 720), Color.White);
        for (var i = 0; i < 2; i++)
        {
            var cloud = UIBuild.Image(go.transform, "Cloud_" + i, "GARDEN_CLOUD", new Vector2(-300 + 500 * i, 240 - 30 * i), new Vector2(180, 70),
                new Color(1, 1, 1, 0.9f));
            var c = cloud.gameObject.AddComponent<CloudEffect>();
            (c.startPosX, c.endPosX, c.periodSecond) = (-760f, 760f, 50f + 15f * i);
            garden.cloudList.Add(c);
        }
        var objects = UIBuild.Stretch(go.transform, "Objects");
        var effects = UIBuild.Stretch(go.transform, "ContainerEffect");
        var release = UIBuild.Button(go.transform, "BtnReleaseIcon", "", Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.01f));
        var icons = UIBuild.Stretch(go.transform, "Icons");
        var white = UIBuild.FullImage(go.transform, "WhiteBlocker", new Color(1, 1, 1, 0), false);
        white.gameObject.SetActive(false);
        var layout = GardenLayout.Current.GetEpisode(e);
        // Back to front: paths lie flat under everything, then a prop further up the garden is drawn first, so
        // nearer ones stand in front of it.
        var rules = Rules(e);
        bool Flat(int p) => rules is not null && p <= rules.totalPropNum && rules.GetPropIconTypeInt(p) == (int)SelectIconType.PATH;
        if (layout is not null)
            foreach (var place in layout.props.OrderByDescending(x => Flat(x.prop)).ThenByDescending(x => x.y).ThenBy(x => x.prop))
            {
                // Position names carry the prop number without padding; the garden sorts them as numbers.
                var pos = UIBuild.Rect(objects.transform, "ObjPos_" + place.prop, place.position, place.size);
                var line = UIBuild.Image(pos.transform, GameConfig.DASHED_LINE, null, Vector2.Zero, place.size + new Vector2(14, 14),
                    new Color(1, 1, 1, 0.55f));
                line.gameObject.AddComponent<PropDashedLine>();
                garden.objectPosList.Add(pos);
                var iconPos = UIBuild.Rect(icons.transform, "IconPos_" + place.prop, place.position + new Vector2(0, 62), new Vector2(10, 10));
                garden.iconPosList.Add(iconPos);
            }
        garden.btnReleaseIcon = release;
        garden.goWhiteBlocker = white;
        garden.containerEffect = effects;
        garden.goIcon = icons;
    }

    private static void BuildProp(GameObject go, int e, int p)
    {
        var size = GardenLayout.Current.GetEpisode(e)?.props.Find(x => x.prop == p)?.size ?? new Vector2(150, 105);
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var hit = go.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0.01f);
        go.AddComponent<Animator>().controllerName = PROP_ANIMATOR;
        go.AddComponent<PropChangeButton>();
        var rules = Rules(e);
        // Names are registered for more props than an episode has; a number past its last prop stays empty.
        if (rules is not null && p > rules.totalPropNum) return;
        var looks = rules is not null && rules.CheckHasJewelProp(p) ? LOOK_COUNT_PREMIUM : LOOK_COUNT_FREE;
        var kind = rules is not null ? rules.GetPropIconTypeInt(p) : 0;
        if (e == 3 && p == 20)
        {
            BuildSwing(go, size, looks);
            return;
        }
        UIBuild.Rect(go.transform, "TYPE_0", new Vector2(0, -size.Y * 0.45f), new Vector2(size.X * 0.9f, 10));
        for (var look = 1; look <= looks; look++)
        {
            // A look child holds the look's parts; here one picture.
            var child = UIBuild.Rect(go.transform, "TYPE_" + look, Vector2.Zero, size);
            UIBuild.Image(child.transform, "Picture", PropPicture(e, p, look), Vector2.Zero, size, Color.White);
            child.SetActive(false);
        }
        if (kind > GameConfig.ACTION_PROP_DIVIDE_INDEX + 1)
        {
            UIBuild.Image(go.transform, $"PreActionEff_{e}_{p}", $"GARDEN_EP{e}_PROP{p}_BEFORE", Vector2.Zero, size, Color.White);
            var on = UIBuild.Rect(go.transform, $"OnActionEff_{e}_{p}", Vector2.Zero, size);
            UIBuild.Image(on.transform, "TYPE_0", $"GARDEN_EP{e}_PROP{p}_ACTION", Vector2.Zero, size, Color.White);
            var post = UIBuild.Rect(go.transform, $"PostActionEff_{e}_{p}", Vector2.Zero, size);
            // Result children: looks 1 to 4 first (a water or trim prop shows child k for look k + 1), then the seed's own.
            // A look the prop does not have keeps its place as an empty child.
            foreach (var i in new[] { 1, 2, 3, 4, 0 })
                if (i > looks) UIBuild.Rect(post.transform, "TYPE_" + i, Vector2.Zero, size);
                else UIBuild.Image(post.transform, "TYPE_" + i, PropPicture(e, p, i), Vector2.Zero, size, Color.White);
        }
    }

    /// <summary>
    /// The swing of episode 3 hangs in its frame (prop 19): one skeleton over the frame's whole place shows both
    /// props' looks as one skin. Its own looks are seat icons for the option board, hidden in the garden.
    /// </summary>
    private static void BuildSwing(GameObject go, Vector2 size, int looks)
    {
        var episode = GardenLayout.Current.GetEpisode(3);
        var seat = episode?.props.Find(x => x.prop == 20);
        var frame = episode?.props.Find(x => x.prop == 19);
        UIBuild.Rect(go.transform, ThumbnailFactory.ICON_CHECKER, Vector2.Zero, new Vector2(10, 10));
        UIBuild.Rect(go.transform, "TYPE_0", new Vector2(0, -size.Y * 0.45f), new Vector2(size.X * 0.9f, 10));
        for (var look = 1; look <= looks; look++)
        {
            var child = UIBuild.Rect(go.transform, "TYPE_" + look, Vector2.Zero, size);
            UIBuild.Image(child.transform, "ICON", PropPicture(3, 20, look), Vector2.Zero, size, Color.White);
            child.SetActive(false);
        }
        var offset = frame is not null && seat is not null ? frame.position - seat.position : Vector2.Zero;
        var frameSize = frame?.size ?? size;
        var holder = UIBuild.Rect(go.transform, "GardenAdd_3_20", offset, frameSize);
        var skeleton = holder.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataName = SWING_SKELETON;
        skeleton.initialSkinName = SWING_FIRST_SKIN;
        skeleton.pictureSize = frameSize;
    }

    private static void BuildRemove(GameObject go, int e, int p)
    {
        var size = GardenLayout.Current.GetEpisode(e)?.props.Find(x => x.prop == p)?.size ?? new Vector2(150, 105);
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var image = go.AddComponent<Image>();
        image.sprite = RemovePicture(e, p);
        image.color = Color.White;
        go.AddComponent<Animator>().controllerName = REMOVE_ANIMATOR;
    }

    private static void BuildEffect(GameObject go, string picture, Vector3 position, bool perLook)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(position.X, position.Y), new Vector2(60, 60));
        for (var look = perLook ? 1 : 0; look <= (perLook ? 4 : 0); look++)
        {
            var child = UIBuild.Image(go.transform, "TYPE_" + look, picture, new Vector2(40 * (look % 2 == 0 ? 1 : -1), 40), new Vector2(48, 48),
                new Color(1f, 1f, 1f, 0.9f));
            var animator = child.gameObject.AddComponent<Animator>();
            animator.controllerName = EFFECT_ANIMATOR;
            var effect = child.gameObject.AddComponent<GardenEffect>();
            effect.type = E_EFFECT_TYPE.ANIMATOR;
            effect.animatorList.Add(new GardenEffect.AnimatorData { animator = animator, LoopWithPeriod = true, PeriodSecond = 6 });
        }
    }

    // ---- icons, portraits and scrolls -------------------------------------------------------------------

    private static void BuildIcon(GameObject go)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(92, 92));
        // The tap area is the icon itself; the two frames are only its look.
        var area = UIBuild.Image(go.transform, "BtnIcon", null, Vector2.Zero, new Vector2(92, 92), new Color(1, 1, 1, 0.01f), true);
        var select = area.gameObject.AddComponent<Button>();
        var normal = UIBuild.Image(area.transform, "FrameNormal", null, Vector2.Zero, new Vector2(92, 92), new Color(1f, 0.97f, 0.88f));
        var special = UIBuild.Image(area.transform, "FrameSpecial", null, Vector2.Zero, new Vector2(92, 92), new Color(1f, 0.85f, 0.5f));
        var type = UIBuild.Image(go.transform, "TypeHolder", null, new Vector2(0, 8), new Vector2(52, 52), Color.White);
        var namePlate = UIBuild.Image(go.transform, "NamePlate", null, new Vector2(0, -56), new Vector2(150, 30), new Color(0.3f, 0.22f, 0.15f, 0.85f));
        var name = UIBuild.Label(namePlate.transform, "Name", "", Vector2.Zero, new Vector2(150, 30), 18, Color.White);
        var pricePlate = UIBuild.Rect(go.transform, "PricePlate", new Vector2(0, -30), new Vector2(90, 26));
        var coin = UIBuild.Image(pricePlate.transform, "Coin", "ICON_COIN", new Vector2(-32, 0), new Vector2(24, 24), Color.White);
        var token = UIBuild.Image(pricePlate.transform, "Token", "ICON_TOKEN", new Vector2(-32, 0), new Vector2(24, 24), Color.White);
        var price = UIBuild.Label(pricePlate.transform, "Price", "", new Vector2(10, 0), new Vector2(70, 26), 20, UIBuild.TextDark);
        var free = Localized(UIBuild.Label(go.transform, "Free", "", new Vector2(0, -30), new Vector2(90, 26), 20, UIBuild.TextDark), STRING_FREE);
        var info = Localized(UIBuild.Button(go.transform, "BtnBuy", "", new Vector2(110, 0), new Vector2(110, 56), UIBuild.ButtonColor, null, 24), STRING_BUY);
        var icon = go.AddComponent<SelectClickIcon>();
        var animator = go.AddComponent<Animator>();
        animator.controllerName = GardenSelectIconContoller.ICON_TEMPLATE;
        icon.goNormalFrame = normal.gameObject;
        icon.goSpecialFrame = special.gameObject;
        icon.selectBtn = select;
        icon.infoBtn = info;
        icon.tfName = name;
        icon.tfPrice = price;
        icon.goNotFree = pricePlate;
        icon.goNotFreeName = namePlate.gameObject;
        icon.goFree = free.gameObject;
        icon.goCoin = coin.gameObject;
        icon.goToken = token.gameObject;
        icon.typeHolderNormal = type;
        icon.animator = animator;
    }

    private static void BuildCharacter(GameObject go, string actor)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(260, 320));
        var c = go.AddComponent<Character>();
        GameObject Face(string expression, Color tint)
        {
            var img = UIBuild.Image(go.transform, expression, $"GARDEN_CHAR_{actor.ToUpperInvariant()}_{expression.ToUpperInvariant()}", Vector2.Zero, new Vector2(260, 320), tint);
            return img.gameObject;
        }
        c.goIdle = Face("Idle", Color.White);
        c.goPositive = Face("Positive", Color.White);
        c.goNegative = Face("Negative", Color.White);
        c.goThink = Face("Think", Color.White);
    }

    private static void BuildScroll(GameObject go)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900, 560));
        var scroll = UIBuild.Rect(go.transform, "Scroll", Vector2.Zero, new Vector2(900, 560));
        var skeleton = scroll.AddComponent<SkeletonGraphic>();
        skeleton.skeletonDataName = BLUEPRINT_SKELETON;
        skeleton.pictureSize = new Vector2(900, 560);
    }

    // ---- the lobby's garden canvas and boards -----------------------------------------------------------

    public static void BuildLobbyGarden(GameObject lobbyRoot)
    {
        var canvas = UIBuild.Canvas("GardenCanvas", GARDEN_CANVAS_ORDER, lobbyRoot.transform);
        var managerGo = UIBuild.Stretch(canvas.transform, "GardenManager");
        managerGo.AddComponent<CanvasGroup>();
        var manager = managerGo.AddComponent<GardenManager>();
        manager.canvasRectTransform = managerGo.transform;
        manager.listIconType = Enumerable.Range(1, 14).Select(t => "GARDEN_TYPE_" + t).ToArray();
        manager.listActionIconType = Enumerable.Range(51, 4).Select(t => "GARDEN_TYPE_" + t).ToArray();

        var boards = UIBuild.Canvas("GardenBoardCanvas", BOARD_CANVAS_ORDER, lobbyRoot.transform);
        var ui = lobbyRoot.GetComponentInChildren<LobbyUIManager>(true);
        var select = BuildSelectBoard(boards.transform);
        var script = BuildScriptBoard(boards.transform);
        BuildSkip(boards.transform);
        BuildBlueprint(boards.transform);
        // Hidden until the lobby sets them up, so nothing of them shows while the game loads.
        select.Show(false);
        script.Show(false);
        if (ui is null) return;
        ui.uiBoardSelect = select;
        ui.uiBoardScript = script;
    }

    private static UIBoardSelect BuildSelectBoard(Transform parent)
    {
        var root = UIBuild.Stretch(parent, "UIBoardSelect");
        var board = root.AddComponent<UIBoardSelect>();
        var container = UIBuild.Stretch(root.transform, "Container");
        var full = UIBuild.Button(container.transform, "BtnFullCancle", "", Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.01f));
        UIBuild.LabelOf(full)!.text = "";
        var panel = UIBuild.Rect(container.transform, "Panel", new Vector2(0, -262), new Vector2(1100, 180));
        board.panelDefault = BuildPanel(panel.transform, "PanelDefault", LOOK_COUNT_FREE, false);
        board.panelWithJewelProp = BuildPanel(panel.transform, "PanelWithJewelProp", LOOK_COUNT_PREMIUM, true);
        board.container = container;
        board.btnFullCancle = full;
        board.panel = panel;
        return board;
    }

    private static SelectPanel BuildPanel(Transform parent, string name, int buttons, bool jewel)
    {
        var go = UIBuild.Image(parent, name, null, Vector2.Zero, new Vector2(1100, 180), UIBuild.PanelColor, true).gameObject;
        var panel = go.AddComponent<SelectPanel>();
        var list = new List<PropSelectButton>();
        var width = 230f;
        var start = -(buttons - 1) * width / 2f - 120f;
        for (var i = 0; i < buttons; i++) list.Add(BuildLookButton(go.transform, i + 1, new Vector2(start + i * width, 0)));
        panel.buttonList = list.ToArray();
        panel.btnConfirm = Localized(UIBuild.Button(go.transform, "BtnConfirm", "", new Vector2(440, 40), new Vector2(170, 66), UIBuild.ButtonColor, null, 26), STRING_CONFIRM);
        panel.btnCancle = Localized(UIBuild.Button(go.transform, "BtnCancle", "", new Vector2(440, -45), new Vector2(170, 60), UIBuild.ButtonAltColor, null, 24), STRING_CANCEL);
        if (jewel)
        {
            var tag = UIBuild.Rect(go.transform, "PriceTag", new Vector2(440, 108), new Vector2(170, 44));
            var content = UIBuild.Image(tag.transform, "Content", null, Vector2.Zero, new Vector2(170, 44), new Color(0.55f, 0.3f, 0.75f));
            UIBuild.Image(content.transform, "Jewel", "ICON_JEWEL", new Vector2(-55, 0), new Vector2(30, 30), Color.White);
            panel.tfPrice = UIBuild.Label(content.transform, "Price", "", new Vector2(15, 0), new Vector2(110, 40), 24, Color.White);
            panel.goPriceTag = tag;
            panel.goPriceTagContent = content.gameObject;
            tag.SetActive(false);
        }
        return panel;
    }

    private static PropSelectButton BuildLookButton(Transform parent, int look, Vector2 position)
    {
        var img = UIBuild.Image(parent, "BtnLook_" + look, "garden/board/button", position, new Vector2(224, 168), new Color(0.93f, 0.9f, 0.82f), true);
        var b = img.gameObject.AddComponent<PropSelectButton>();
        b.btnSelect = img.gameObject.AddComponent<Button>();
        var back = UIBuild.Image(img.transform, "SelectBack", null, Vector2.Zero, new Vector2(224, 168), new Color(1f, 0.95f, 0.6f));
        var thumb = UIBuild.Rect(img.transform, "Thumbnail", new Vector2(0, 12), new Vector2(214, 128));
        var frame = UIBuild.Image(img.transform, "SelectFrame", null, Vector2.Zero, new Vector2(232, 176), new Color(0.95f, 0.55f, 0.15f, 0.35f));
        var available = Localized(UIBuild.Label(img.transform, "BannerAvailable", "", new Vector2(0, -68), new Vector2(200, 30), 20, UIBuild.TextDark), STRING_OWNED);
        var locked = UIBuild.Image(img.transform, "BannerLocked", null, new Vector2(0, -68), new Vector2(200, 32), new Color(0.35f, 0.3f, 0.45f));
        Localized(UIBuild.Label(locked.transform, "Text", "", new Vector2(-40, 0), new Vector2(110, 30), 18, Color.White), STRING_LOCKED);
        var price = UIBuild.Label(locked.transform, "Price", "", new Vector2(55, 0), new Vector2(80, 30), 20, Color.White);
        var premium = UIBuild.Image(img.transform, "PremiumTag", null, new Vector2(-68, 68), new Vector2(80, 28), new Color(0.6f, 0.35f, 0.85f));
        Localized(UIBuild.Label(premium.transform, "Text", "", Vector2.Zero, new Vector2(80, 28), 14, Color.White), STRING_PREMIUM);
        var token = UIBuild.Image(img.transform, "TokenInfo", null, new Vector2(64, 68), new Vector2(92, 28), new Color(0.3f, 0.6f, 0.9f));
        var tokens = UIBuild.Label(token.transform, "Amount", "", Vector2.Zero, new Vector2(92, 28), 18, Color.White);
        b.goSelectBack = back.gameObject;
        b.goSelectFrame = frame.gameObject;
        b.thumbnailContainer = thumb.transform;
        b.bannerAvailable = available.gameObject;
        b.bannerLocked = locked.gameObject;
        b.goPremiumTag = premium.gameObject;
        b.goTokenInfo = token.gameObject;
        b.tfPrice = price;
        b.tfGetToken = tokens;
        return b;
    }

    private static UIBoardScript BuildScriptBoard(Transform parent)
    {
        // Each bar hangs off the screen's edge from its holder, so at ±360 it is out of sight and at ±295 it shows 65 units.
        var top = UIBuild.Rect(parent, "LetterboxTop", new Vector2(0, 360), new Vector2(1280, 10));
        UIBuild.Image(top.transform, "Bar", null, new Vector2(0, 65), new Vector2(1280, 130), Color.Black);
        var bottom = UIBuild.Rect(parent, "LetterboxBottom", new Vector2(0, -360), new Vector2(1280, 10));
        UIBuild.Image(bottom.transform, "Bar", null, new Vector2(0, -65), new Vector2(1280, 130), Color.Black);
        var root = UIBuild.Stretch(parent, "UIBoardScript");
        var board = root.AddComponent<UIBoardScript>();
        var characters = UIBuild.Rect(root.transform, "CharacterContainer", new Vector2(-470, -110), new Vector2(260, 320));
        var panel = UIBuild.Image(root.transform, "Panel", null, new Vector2(90, -250), new Vector2(900, 170), UIBuild.PanelColor, true);
        var banner = UIBuild.Image(panel.transform, "NameBanner", null, new Vector2(-350, 90), new Vector2(200, 80), new Color(0.45f, 0.3f, 0.2f));
        // Grows to the right with the name, so a long name never covers the speaker beside the board.
        banner.transform.pivot = new Vector2(0f, 0.5f);
        var name = UIBuild.Label(banner.transform, "Name", "", Vector2.Zero, new Vector2(240, 50), 26, Color.White, TextAlign.MiddleLeft);
        name.wrap = false;
        name.transform.Stretch();
        var line = UIBuild.Label(panel.transform, "Script", "", new Vector2(0, -10), new Vector2(820, 120), 28, UIBuild.TextDark, TextAlign.MiddleLeft);
        var arrow = UIBuild.Image(panel.transform, "NextArrow", "ICON_PLAY", new Vector2(410, -60), new Vector2(30, 30), Color.White);
        board.btnNext = Localized(UIBuild.Button(root.transform, "BtnNext", "", new Vector2(470, -170), new Vector2(160, 60), UIBuild.ButtonColor, null, 26), STRING_NEXT);
        board.btnSkip = Localized(UIBuild.Button(root.transform, "BtnSkip", "", new Vector2(540, 300), new Vector2(140, 54), UIBuild.ButtonAltColor, null, 24), STRING_SKIP);
        board.characterContainer = characters;
        board.tfName = name;
        board.tfScript = line;
        board.letterboxTop = top;
        board.letterboxBottom = bottom;
        board.nameBanner = banner.transform;
        board.nextArrow = arrow.gameObject;
        board.panel = panel.gameObject;
        return board;
    }

    private static void BuildSkip(Transform parent)
    {
        var root = UIBuild.Rect(parent, "GardenEffectSkip", Vector2.Zero, new Vector2(10, 10));
        root.SetActive(false);
        var skip = root.AddComponent<GardenEffectSkipManager>();
        skip.btnSkip = Localized(UIBuild.Button(root.transform, "BtnGardenSkip", "", new Vector2(540, -300), new Vector2(150, 56), UIBuild.ButtonAltColor, null, 24), STRING_SKIP);
        root.SetActive(true);
    }

    private static void BuildBlueprint(Transform parent)
    {
        var root = UIBuild.Stretch(parent, "BlueprintManager");
        var manager = root.AddComponent<BlueprintManager>();
        UIBuild.FullImage(root.transform, "Dim", new Color(0, 0, 0, 0.55f), true);
        manager.goStage = UIBuild.Stretch(root.transform, "Stage");
        manager.btnNext = Localized(UIBuild.Button(root.transform, "BtnBlueprintNext", "", new Vector2(0, -300), new Vector2(170, 60), UIBuild.ButtonColor, null, 26), STRING_NEXT);
    }
}

using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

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
    public static readonly string[] Actors = { "Nora", "Oren", "Lisa", "Tomas", "Hana", "Bruno", "Celia", "Felix" };

    // Look 0 is an action prop's result of its own: the seed's sprouts, the plain result of a water or trim.
    public static string PropPicture(int e, int p, int look) => $"GARDEN_EP{e}_PROP{p}_LOOK{Math.Max(0, look)}";
    public static string RemovePicture(int e, int p) => $"GARDEN_EP{e}_PROP{p}_REMOVE";
    public static string GroundPicture(int e) => $"GARDEN_EP{e}_GROUND";
    /// <summary>The little sign a sown bed carries for the look its seed was chosen in.</summary>
    public static string MarkerPicture(int e, int p, int look) => $"GARDEN_EP{e}_PROP{p}_MARKER{look}";

    /// <summary>
    /// Props with a placeholder: a clear prop's obstacle, the unpainted object a paint prop covers, and the props
    /// whose old version stands in the garden from the start (episode 7's props 9, 10 and 13, episode 8's prop 5).
    /// </summary>
    public static bool HasPlaceholder(GardenEpisodeSpec rules, int e, int p) =>
        rules.CheckClearType(p) || rules.GetPropIconTypeInt(p) == (int)SelectIconType.PAINT || Vantrel.Game.Gardens.Story.Garden.ShowsPlaceholderFromStart(e, p);
    public static string BeforePicture(int e, int p) => $"GARDEN_EP{e}_PROP{p}_BEFORE";
    public static string ActionPicture(int e, int p) => $"GARDEN_EP{e}_PROP{p}_ACTION";

    public static void RegisterAll()
    {
        var tables = TableManager.HasInstance ? TableManager.Instance : null;
        Templates.Register(GardenSelectIconContoller.ICON_TEMPLATE, BuildIcon);
        Templates.Register(Garden.TUTORIAL_CURSOR, BuildTutorialHand);
        Templates.Register(GardenManager.FIREWORK, go => Particle(go, GardenManager.FIREWORK, "garden/effects/firework", 260));
        Templates.Register(GardenManager.FULL_SCREEN_EFFECT, go => Particle(go, GardenManager.FULL_SCREEN_EFFECT, "garden/effects/full_trailer", 1280));
        foreach (var actor in Actors) Templates.Register(actor, go => BuildCharacter(go, actor));
        // The episodes of an earlier start's tables are not this start's.
        foreach (var name in s_episodeTemplates) Templates.Unregister(name);
        s_episodeTemplates.Clear();
        s_episodesRegistered = false;
        SceneBuilders.LobbyBuilding -= BuildLobbyGarden;
        SceneBuilders.LobbyBuilding += BuildLobbyGarden;
    }

    private static bool s_episodesRegistered;
    private static readonly List<string> s_episodeTemplates = new();

    private static void RegisterEpisodeTemplate(string name, Action<GameObject> builder)
    {
        Templates.Register(name, builder);
        s_episodeTemplates.Add(name);
    }

    /// <summary>
    /// The episodes' templates: the garden, its scroll and effects, and every prop of the garden table, with a
    /// placeholder for the props that have one (<see cref="HasPlaceholder"/>). Which episodes and props there are is
    /// known once the tables are read, so they are registered then.
    /// </summary>
    public static void RegisterEpisodes()
    {
        if (s_episodesRegistered) return;
        s_episodesRegistered = true;
        // The layout is read with the tables of this start.
        GardenLayout.Reset();
        // An action is played by its stage's name, so each action prop has a state of its own.
        var actions = new AnimationAsset(ACTION_ANIMATOR);
        for (var e = 1; e <= GameConfig.option.MAX_STAGE; e++)
        {
            var rules = Rules(e);
            if (rules is null || rules.totalPropNum == 0) continue;
            var episode = e;
            RegisterEpisodeTemplate(string.Format(CultureInfo.InvariantCulture, GameConfig.GARDEN_PREFIX, Utils.GetIntFormatToThreeDigitString(e)), go => BuildGarden(go, episode));
            RegisterEpisodeTemplate(BlueprintManager.TemplateName(e), go => BuildScroll(go));
            RegisterEpisodeTemplate($"GardenDefaultEff_{e}_1", go => BuildEffect(go, "GARDEN_FX_BUTTERFLY", new Vector3(-420, 40, 0), false));
            RegisterEpisodeTemplate($"GardenFullEff_{e}_1", go => BuildEffect(go, "GARDEN_FX_RAINBOW", new Vector3(0, 200, 0), false));
            for (var p = 1; p <= rules.totalPropNum; p++)
            {
                var kind = rules.GetPropIconTypeInt(p);
                if (kind > GameConfig.ACTION_PROP_DIVIDE_INDEX + 1) actions.Add($"OnActionEff_{e}_{p}_action", ACTION_SECONDS, false, motion: "still");
                var prop = p;
                RegisterEpisodeTemplate($"GardenAdd_{e}_{p}", go => BuildProp(go, episode, prop));
                RegisterEpisodeTemplate($"PropEff_{e}_{p}", go => BuildEffect(go, "GARDEN_FX_SPARKLE", Vector3.Zero, true));
                if (HasPlaceholder(rules, e, p)) RegisterEpisodeTemplate($"GardenRemove_{e}_{p}", go => BuildRemove(go, episode, prop));
            }
        }
        AnimationLibrary.Register(actions);
    }

    private static GardenEpisodeSpec? Rules(int e) =>
        DataManager.HasInstance && DataManager.Instance.SpecData is not null ? DataManager.Instance.SpecData.gardenSpecData.GetEpisodeGarden(e) : null;

    /// <summary>
    /// The hand that points at the first icon. The garden puts it at its offset inside the icon position; its
    /// picture reaches back from there, so the fingertip rests on the icon's lower right corner.
    /// </summary>
    private static void BuildTutorialHand(GameObject go)
    {
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(90, 90));
        var hand = UIBuild.Image(go.transform, "TutorialHand", "GARDEN_TUTORIAL_HAND", new Vector2(-80, 24), new Vector2(90, 90), Color.White);
        var animator = hand.gameObject.AddComponent<Animator>();
        animator.controllerName = TUTORIAL_HAND_ANIMATOR;
    }

    public const string TUTORIAL_HAND_ANIMATOR = "GardenTutorialHand";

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
        var rules = Rules(e);
        // Back to front: paths lie flat under everything, then a prop further up the garden is drawn first, so
        // nearer ones stand in front of it.
        bool Flat(int p) => rules is not null && p <= rules.totalPropNum && rules.GetPropIconTypeInt(p) == (int)SelectIconType.PATH;
        if (layout is not null)
            foreach (var listed in layout.props.OrderByDescending(x => Flat(x.prop)).ThenByDescending(x => PlaceOf(e, x.prop)?.y ?? x.y).ThenBy(x => x.prop))
            {
                var place = PlaceOf(e, listed.prop) ?? listed;
                // Position names carry the prop number without padding; the garden sorts them as numbers.
                var pos = UIBuild.Rect(objects.transform, "ObjPos_" + place.prop, place.position, place.size);
                // The guide line runs round the spot, leaving what stands there (a swing's frame) in its own colours.
                var line = DashedOutline(pos.transform, GameConfig.DASHED_LINE, place.size + new Vector2(14, 14), new Color(1, 1, 1, 0.8f));
                line.AddComponent<PropDashedLine>();
                garden.objectPosList.Add(pos);
                // A prop's price card stands on its own empty spot, never over a neighbour already bought; a clear
                // prop's stands above the obstacle it takes away, and the swing's above the frame it hangs in.
                var clear = rules is not null && place.prop <= rules.totalPropNum && rules.CheckClearType(place.prop);
                var above = clear || (e == SWING_EPISODE && place.prop == SWING_PROP);
                var iconAt = place.position + new Vector2(0, above ? place.size.Y * 0.5f + 20f : 10f);
                var iconPos = UIBuild.Rect(icons.transform, "IconPos_" + place.prop, iconAt, new Vector2(10, 10));
                garden.iconPosList.Add(iconPos);
            }
        garden.btnReleaseIcon = release;
        garden.goWhiteBlocker = white;
        garden.containerEffect = effects;
        garden.goIcon = icons;
    }

    /// <summary>
    /// Where a prop stands: its layout entry, except episode 3's swing, which hangs in its frame (prop 19) and so
    /// takes the frame's place and size.
    /// </summary>
    public static GardenLayoutProp? PlaceOf(int e, int p)
    {
        var layout = GardenLayout.Current.GetEpisode(e);
        var place = layout?.props.Find(x => x.prop == p);
        if (e != SWING_EPISODE || p != SWING_PROP || place is null) return place;
        var frame = layout!.props.Find(x => x.prop == SWING_FRAME);
        return frame is null ? place : new GardenLayoutProp { prop = p, x = frame.x, y = frame.y, w = frame.w, h = frame.h };
    }

    public const int SWING_EPISODE = 3;
    public const int SWING_FRAME = 19;
    public const int SWING_PROP = 20;
    public const string SWING_SKELETON = "GARDEN_EP3_PROP20";
    public const string SWING_CHILD = "GardenAdd_3_20";
    public const string SWING_FRAME_PART = "FramePart";
    public const string SWING_SEAT_PART = "SeatPart";

    private static void BuildProp(GameObject go, int e, int p)
    {
        var size = PlaceOf(e, p)?.size ?? new Vector2(150, 105);
        go.transform.SetRect(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        var hit = TapArea(go);
        // The prop's states move the whole prop, its look children with it.
        var animator = go.AddComponent<Animator>();
        animator.controllerName = PROP_ANIMATOR;
        animator.poseCarriesChildren = true;
        go.AddComponent<PropChangeButton>();
        var rules = Rules(e);
        var looks = rules is not null && p <= rules.totalPropNum && rules.CheckHasJewelProp(p) ? LOOK_COUNT_PREMIUM : LOOK_COUNT_FREE;
        var kind = rules is not null && p <= rules.totalPropNum ? rules.GetPropIconTypeInt(p) : 0;
        if (kind > GameConfig.ACTION_PROP_DIVIDE_INDEX + 1)
        {
            BuildActionProp(go, e, p, kind, size, looks, rules!);
            return;
        }
        UIBuild.Rect(go.transform, "TYPE_0", new Vector2(0, -size.Y * 0.45f), new Vector2(size.X * 0.9f, 10));
        if (e == SWING_EPISODE && p == SWING_PROP)
        {
            BuildSwing(go, hit, size, looks);
            return;
        }
        for (var look = 1; look <= looks; look++)
        {
            // A look child holds the look's parts; here one picture.
            var child = UIBuild.Rect(go.transform, "TYPE_" + look, Vector2.Zero, size);
            UIBuild.Image(child.transform, "Picture", PropPicture(e, p, look), Vector2.Zero, size, Color.White);
            child.SetActive(false);
        }
    }

    public const string ACTION_ANIMATOR = "GardenAction";
    public const string RESULT_ANIMATOR = "GardenResult";
    public const float ACTION_SECONDS = 1.6f;

    /// <summary>
    /// A seed, water or trim: its stages before ("PreActionEff_", the spot), during ("OnActionEff_", the tool at
    /// work) and after ("PostActionEff_", the result). A seed chooses a look: it uses the icon layout, each look
    /// child holding its picture as "ICON" (the option board's thumbnail, hidden in the garden) and a small marker
    /// that stands in the sown bed; its result is the sown bed, the same for every look. A water or trim has no
    /// look of its own: its result shows what the seed's look grew into, one child per look.
    /// </summary>
    private static void BuildActionProp(GameObject go, int e, int p, int kind, Vector2 size, int looks, GardenEpisodeSpec rules)
    {
        var seed = kind == (int)SelectIconType.ACTION_SEED;
        if (seed) UIBuild.Rect(go.transform, ThumbnailFactory.ICON_CHECKER, Vector2.Zero, Vector2.Zero).SetActive(false);
        UIBuild.Rect(go.transform, "TYPE_0", new Vector2(0, -size.Y * 0.45f), new Vector2(size.X * 0.9f, 10));
        var bed = BeforePicture(e, p);
        UIBuild.Image(go.transform, $"PreActionEff_{e}_{p}", bed, Vector2.Zero, size, Color.White);
        // The action's state times the stage; the tool works above its spot with a motion of its kind.
        var on = UIBuild.Rect(go.transform, $"OnActionEff_{e}_{p}", Vector2.Zero, size);
        Invisible(on);
        on.AddComponent<Animator>().controllerName = ACTION_ANIMATOR;
        var stage = UIBuild.Rect(on.transform, "TYPE_0", Vector2.Zero, size);
        UIBuild.Image(stage.transform, "Spot", bed, Vector2.Zero, size, Color.White);
        var tool = UIBuild.Image(stage.transform, "Tool", ActionPicture(e, p), new Vector2(size.X * 0.18f, size.Y * 0.32f), size * 0.7f, Color.White);
        tool.gameObject.AddComponent<Animator>().controllerName = kind switch
        {
            (int)SelectIconType.ACTION_SEED => TOOL_SOW_ANIMATOR,
            (int)SelectIconType.ACTION_WATER => TOOL_POUR_ANIMATOR,
            _ => TOOL_SNIP_ANIMATOR,
        };
        var post = UIBuild.Rect(go.transform, $"PostActionEff_{e}_{p}", Vector2.Zero, size);
        if (seed)
        {
            // The sown bed with its first sprouts.
            Result(post.transform, "TYPE_0", PropPicture(e, p, 0), size, Color.White);
            // The looks come last, so the marker of the look sown stands in front of the bed.
            for (var look = 1; look <= looks; look++)
            {
                var child = UIBuild.Rect(go.transform, "TYPE_" + look, Vector2.Zero, size);
                UIBuild.Image(child.transform, "ICON", PropPicture(e, p, look), Vector2.Zero, size, Color.White);
                UIBuild.Image(child.transform, "Marker", MarkerPicture(e, p, look), new Vector2(size.X * 0.36f, -size.Y * 0.22f), size * 0.38f, Color.White);
                child.SetActive(false);
            }
            return;
        }
        // Child k stands for look k + 1 of the seed (a water or trim shows child k for look k + 1); the last is the
        // result of an episode without a seed.
        var seedProp = rules.GetActionPropSeedIdx();
        var grown = Math.Max(looks, seedProp > 0 && rules.CheckHasJewelProp(seedProp) ? LOOK_COUNT_PREMIUM : LOOK_COUNT_FREE);
        foreach (var i in new[] { 1, 2, 3, 4, 0 })
            if (i > grown) UIBuild.Rect(post.transform, "TYPE_" + i, Vector2.Zero, size);
            else Result(post.transform, "TYPE_" + i, PropPicture(e, p, i), size, Color.White);
    }

    public const string TOOL_SOW_ANIMATOR = "GardenToolSow";
    public const string TOOL_POUR_ANIMATOR = "GardenToolPour";
    public const string TOOL_SNIP_ANIMATOR = "GardenToolSnip";

    /// <summary>
    /// An animator's object without a picture of its own would show its stand-in's placeholder; a clear image
    /// stands in for it, so only the children show.
    /// </summary>
    public static void Invisible(GameObject rig)
    {
        var image = rig.AddComponent<Image>();
        image.color = new Color(1, 1, 1, 0);
        image.raycastTarget = false;
    }

    /// <summary>A clear image over the whole object that takes its taps.</summary>
    public static Image TapArea(GameObject go)
    {
        var image = go.AddComponent<Image>();
        image.color = new Color(1, 1, 1, 0.01f);
        image.raycastTarget = true;
        return image;
    }

    /// <summary>One result of an action: a picture that comes up with its install animation.</summary>
    private static void Result(Transform parent, string name, string picture, Vector2 size, Color tint)
    {
        var rect = UIBuild.Rect(parent, name, Vector2.Zero, size);
        Invisible(rect);
        var animator = rect.AddComponent<Animator>();
        animator.controllerName = RESULT_ANIMATOR;
        animator.poseCarriesChildren = true;
        UIBuild.Image(rect.transform, "Picture", picture, Vector2.Zero, size, tint);
    }

    /// <summary>
    /// The swing: each look child holds the skeleton "GardenAdd_3_20", whose skin draws the frame and the swing
    /// together (swing_A_01 .. swing_C_03, the frame's look as the letter and the swing's as the number). It covers
    /// the frame, so only its seat takes taps and the rest of the frame can still be tapped to change the frame.
    /// </summary>
    private static void BuildSwing(GameObject go, Image hit, Vector2 size, int looks)
    {
        hit.raycastTarget = false;
        var seat = UIBuild.Image(go.transform, "CLICK_AREA", null, new Vector2(0, -size.Y * 0.12f), new Vector2(size.X * 0.42f, size.Y * 0.55f),
            new Color(1, 1, 1, 0.01f), true);
        seat.raycastTarget = true;
        for (var look = 1; look <= looks; look++)
        {
            var child = UIBuild.Rect(go.transform, "TYPE_" + look, Vector2.Zero, size);
            var rig = UIBuild.Rect(child.transform, SWING_CHILD, Vector2.Zero, size);
            var skeleton = rig.AddComponent<SkeletonAnimation>();
            skeleton.skeletonDataName = SWING_SKELETON;
            skeleton.initialSkinName = $"swing_A_0{Math.Min(look, 3)}";
            skeleton.AnimationName = "swing";
            skeleton.loop = true;
            skeleton.pictureSize = size;
            skeleton.poseCarriesChildren = true;
            // The frame's and the seat's own looks, drawn while a skin has no combined picture.
            UIBuild.Image(rig.transform, SWING_FRAME_PART, PropPicture(SWING_EPISODE, SWING_FRAME, 1), Vector2.Zero, size, Color.White).gameObject.SetActive(false);
            UIBuild.Image(rig.transform, SWING_SEAT_PART, PropPicture(SWING_EPISODE, SWING_PROP, Math.Min(look, 3)), Vector2.Zero, size * 0.8f, Color.White).gameObject.SetActive(false);
            child.SetActive(false);
        }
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
        var free = PopupLayout.Loc(go.transform, "Free", STRING_FREE, new Vector2(0, -30), new Vector2(90, 26), 20, UIBuild.TextDark);
        var info = PopupLayout.LocButton(go.transform, "BtnBuy", STRING_BUY, new Vector2(110, 0), new Vector2(110, 56), UIBuild.ButtonColor, null, 24);
        var shortage = UIBuild.Image(go.transform, "Shortage", null, new Vector2(0, 72), new Vector2(210, 40), new Color(0.78f, 0.2f, 0.16f, 0.95f));
        var shortageText = UIBuild.Label(shortage.transform, "Text", "", Vector2.Zero, new Vector2(204, 38), 18, Color.White);
        shortage.gameObject.SetActive(false);
        Invisible(go);
        var icon = go.AddComponent<SelectClickIcon>();
        icon.goShortage = shortage.gameObject;
        icon.tfShortage = shortageText;
        var animator = go.AddComponent<Animator>();
        animator.controllerName = GardenSelectIconContoller.ICON_TEMPLATE;
        // It moves the icon's tree; the frames and the name plate draw themselves.
        animator.drawsOwnPicture = false;
        animator.poseCarriesChildren = true;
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
        var board = SelectBoard<UIBoardSelect>(parent, "UIBoardSelect");
        var panel = UIBuild.Rect(board.container!.transform, "Panel", new Vector2(0, -262), new Vector2(1100, 180));
        board.panelDefault = BuildPanel(panel.transform, "PanelDefault", LOOK_COUNT_FREE, false);
        board.panelWithJewelProp = BuildPanel(panel.transform, "PanelWithJewelProp", LOOK_COUNT_PREMIUM, true);
        board.panel = panel;
        return board;
    }

    /// <summary>An option board on its own root, with its container and the full-screen area whose tap cancels.</summary>
    public static TBoard SelectBoard<TBoard>(Transform parent, string name) where TBoard : UIBoardSelectBase, new()
    {
        var board = UIBuild.Stretch(parent, name).AddComponent<TBoard>();
        board.container = UIBuild.Stretch(board.transform, "Container");
        board.btnFullCancle = UIBuild.Button(board.container.transform, "BtnFullCancle", "", Vector2.Zero, new Vector2(1280, 720), new Color(0, 0, 0, 0.01f));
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
        panel.btnConfirm = PopupLayout.LocButton(go.transform, "BtnConfirm", STRING_CONFIRM, new Vector2(440, 40), new Vector2(170, 66), UIBuild.ButtonColor, null, 26);
        panel.btnCancle = PopupLayout.LocButton(go.transform, "BtnCancle", STRING_CANCEL, new Vector2(440, -45), new Vector2(170, 60), UIBuild.ButtonAltColor, null, 24);
        if (jewel) PriceTag(panel, new Vector2(440, 108), 170, null, new Color(0.55f, 0.3f, 0.75f), "Jewel", "ICON_JEWEL", 30).SetActive(false);
        return panel;
    }

    /// <summary>
    /// An option panel's price tag: a plate of the given width with the currency's mark at its left and the price,
    /// kept by the panel as its tag, the plate it shakes and the price label.
    /// </summary>
    public static GameObject PriceTag<TButton>(SelectPanelBase<TButton> panel, Vector2 position, float width, string? plate, Color color,
        string markName, string markPicture, float markSize) where TButton : PropSelectButtonBase
    {
        var tag = UIBuild.Rect(panel.transform, "PriceTag", position, new Vector2(width, 44));
        var content = UIBuild.Image(tag.transform, "Content", plate, Vector2.Zero, new Vector2(width, 44), color);
        UIBuild.Image(content.transform, markName, markPicture, new Vector2(30 - width / 2, 0), new Vector2(markSize, markSize), Color.White);
        panel.tfPrice = UIBuild.Label(content.transform, "Price", "", new Vector2(15, 0), new Vector2(110, 40), 24, Color.White);
        panel.goPriceTag = tag;
        panel.goPriceTagContent = content.gameObject;
        return tag;
    }

    private static PropSelectButton BuildLookButton(Transform parent, int look, Vector2 position)
    {
        var img = UIBuild.Image(parent, "BtnLook_" + look, "garden/board/button", position, new Vector2(224, 168), new Color(0.93f, 0.9f, 0.82f), true);
        var b = img.gameObject.AddComponent<PropSelectButton>();
        b.btnSelect = img.gameObject.AddComponent<Button>();
        var back = UIBuild.Image(img.transform, "SelectBack", null, Vector2.Zero, new Vector2(224, 168), new Color(1f, 0.95f, 0.6f));
        var thumb = UIBuild.Rect(img.transform, "Thumbnail", new Vector2(0, 12), new Vector2(214, 128));
        // The choice is marked by a border round the button, never laid over the picture, so a look keeps its colours.
        var frame = Border(img.transform, "SelectFrame", new Vector2(236, 180), 7f, new Color(0.95f, 0.55f, 0.15f));
        var available = PopupLayout.Loc(img.transform, "BannerAvailable", STRING_OWNED, new Vector2(0, -68), new Vector2(200, 30), 20, UIBuild.TextDark);
        var locked = UIBuild.Image(img.transform, "BannerLocked", null, new Vector2(0, -68), new Vector2(200, 32), new Color(0.35f, 0.3f, 0.45f));
        PopupLayout.Loc(locked.transform, "Text", STRING_LOCKED, new Vector2(-40, 0), new Vector2(110, 30), 18, Color.White);
        var price = UIBuild.Label(locked.transform, "Price", "", new Vector2(55, 0), new Vector2(80, 30), 20, Color.White);
        var premium = UIBuild.Image(img.transform, "PremiumTag", null, new Vector2(-68, 68), new Vector2(80, 28), new Color(0.6f, 0.35f, 0.85f));
        PopupLayout.Loc(premium.transform, "Text", STRING_PREMIUM, Vector2.Zero, new Vector2(80, 28), 14, Color.White);
        // The tokens a look grants, with the token's own mark so it reads as flower tokens.
        var token = UIBuild.Image(img.transform, "TokenInfo", null, new Vector2(60, 68), new Vector2(100, 30), new Color(0.3f, 0.6f, 0.9f));
        UIBuild.Image(token.transform, "Token", "ICON_TOKEN", new Vector2(-34, 0), new Vector2(26, 26), Color.White);
        var tokens = UIBuild.Label(token.transform, "Amount", "", new Vector2(12, 0), new Vector2(70, 28), 18, Color.White);
        b.goSelectBack = back.gameObject;
        b.goSelectFrame = frame;
        b.thumbnailContainer = thumb.transform;
        b.bannerAvailable = available.gameObject;
        b.bannerLocked = locked.gameObject;
        b.goPremiumTag = premium.gameObject;
        b.goTokenInfo = token.gameObject;
        b.tfPrice = price;
        b.tfGetToken = tokens;
        return b;
    }

    /// <summary>A dashed outline round a box of the given size, its inside left clear.</summary>
    public static GameObject DashedOutline(Transform parent, string name, Vector2 size, Color color)
    {
        const float dash = 14f, gap = 9f, thickness = 4f;
        var root = UIBuild.Rect(parent, name, Vector2.Zero, size);
        void Side(Vector2 from, Vector2 to, bool across)
        {
            var length = Vector2.Distance(from, to);
            var step = Vector2.Normalize(to - from);
            for (var d = 0f; d < length; d += dash + gap)
            {
                var piece = MathF.Min(dash, length - d);
                var centre = from + step * (d + piece / 2f);
                UIBuild.Image(root.transform, "Dash", null, centre, across ? new Vector2(piece, thickness) : new Vector2(thickness, piece), color);
            }
        }
        var (x, y) = (size.X / 2f, size.Y / 2f);
        Side(new Vector2(-x, y), new Vector2(x, y), true);
        Side(new Vector2(-x, -y), new Vector2(x, -y), true);
        Side(new Vector2(-x, -y), new Vector2(-x, y), false);
        Side(new Vector2(x, -y), new Vector2(x, y), false);
        return root;
    }

    /// <summary>An outline of four bars round a box of the given size, its inside left clear.</summary>
    public static GameObject Border(Transform parent, string name, Vector2 size, float thickness, Color color)
    {
        var root = UIBuild.Rect(parent, name, Vector2.Zero, size);
        var (w, h) = (size.X, size.Y);
        UIBuild.Image(root.transform, "Top", null, new Vector2(0, (h - thickness) / 2), new Vector2(w, thickness), color);
        UIBuild.Image(root.transform, "Bottom", null, new Vector2(0, -(h - thickness) / 2), new Vector2(w, thickness), color);
        UIBuild.Image(root.transform, "Left", null, new Vector2(-(w - thickness) / 2, 0), new Vector2(thickness, h), color);
        UIBuild.Image(root.transform, "Right", null, new Vector2((w - thickness) / 2, 0), new Vector2(thickness, h), color);
        return root;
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
        board.btnNext = PopupLayout.LocButton(root.transform, "BtnNext", STRING_NEXT, new Vector2(470, -170), new Vector2(160, 60), UIBuild.ButtonColor, null, 26);
        board.btnSkip = PopupLayout.LocButton(root.transform, "BtnSkip", STRING_SKIP, new Vector2(540, 300), new Vector2(140, 54), UIBuild.ButtonAltColor, null, 24);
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
        skip.btnSkip = PopupLayout.LocButton(root.transform, "BtnGardenSkip", STRING_SKIP, new Vector2(540, -300), new Vector2(150, 56), UIBuild.ButtonAltColor, null, 24);
        root.SetActive(true);
    }

    private static void BuildBlueprint(Transform parent)
    {
        var root = UIBuild.Stretch(parent, "BlueprintManager");
        var manager = root.AddComponent<BlueprintManager>();
        UIBuild.FullImage(root.transform, "Dim", new Color(0, 0, 0, 0.55f), true);
        manager.goStage = UIBuild.Stretch(root.transform, "Stage");
        manager.btnNext = PopupLayout.LocButton(root.transform, "BtnBlueprintNext", STRING_NEXT, new Vector2(0, -300), new Vector2(170, 60), UIBuild.ButtonColor, null, 26);
    }
}

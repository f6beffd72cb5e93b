using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrel.Protocol;

namespace Vantrel.LocalServer;

/// <summary>
/// The game server's thirteen commands over its records: each reads its request record (and takes the user id of
/// a good token where the command needs one) and gives its answer record, whose "error" is 0 on success.
/// </summary>
public sealed partial class GameServer : IDisposable
{
    public const int OK = 0;
    public const int BAD_REQUEST = ErrorDefinition.BAD_REQUEST;
    public const int WRONG_ACCESS_TOKEN = ErrorDefinition.ERROR_WRONG_ACCESS_TOKEN;
    public const int SERVER_ERROR = ErrorDefinition.ERROR_SERVER_ERROR;
    public const int WRONG_PARAMS = ErrorDefinition.ERROR_WRONG_PARAMS;
    public const int WRONG_USER = ErrorDefinition.ERROR_WRONG_USER;
    public const int WRONG_APP_VERSION = ErrorDefinition.ERROR_WRONG_APP_VERSION;
    public const int HAVE_NO_PRODUCT = ErrorDefinition.ERRPR_HAVE_NO_PRODUCT;
    public const int JEWEL_DEVICE_TYPE = ErrorDefinition.ERROR_JEWEL_DEVICE_TYPE;
    public const int DUPLICATE_ORDER_NUMBER = ErrorDefinition.ERROR_DUPLICATEF_ORDER_NUMBER;
    public const int RECEIPT_PRODUCT_MISMATCH = ErrorDefinition.ERROR_JEWEL_RECEIPT_PROVE_FAIL_PRODUCTID;
    public const int JEWEL_ERROR_OTHER = ErrorDefinition.ERROR_JEWEL_ERROR_OTHER;

    public GameDatabase database { get; }
    public TokenService tokens { get; }
    public ReceiptVerifier receipts { get; set; }
    /// <summary>What a provider's id must come with before a sign-in may find an account by it.</summary>
    public SignInAssertions signIns { get; set; }
    public GameCatalog catalog { get; }
    public ServerFaults faults { get; } = new();

    /// <summary>Each answered command as "path error", in order; never a body or a header.</summary>
    public readonly List<string> listAnswered = new();

    public GameServer(string dataFolder, TimeSpan tokenLifetime)
    {
        database = new GameDatabase(dataFolder);
        tokens = new TokenService(Path.Combine(dataFolder, TokenService.KEY_FILE), tokenLifetime);
        receipts = ReceiptVerifier.FromFolder(dataFolder);
        signIns = SignInAssertions.FromFolder(dataFolder);
        catalog = new GameCatalog(dataFolder);
    }

    public static bool NeedsToken(string path) => !PacketPath.IsAccessTokenPacket(PacketPath.FromURI(path));

    private long Now => tokens.clock().ToUnixTimeSeconds();

    private static PacketResult Error(int code) => new() { error = code };

    /// <summary>
    /// Runs one command; the caller has checked the token of commands that need one. <paramref name="fault"/> is a
    /// test's fault that acts inside a command (a grant that fails halfway). A request that does not read as the
    /// command's record is answered "wrong parameters".
    /// </summary>
    public JsonObject Answer(string path, JsonObject req, int tokenUid, ServerFaults.E_Fault fault = ServerFaults.E_Fault.NONE)
    {
        var ePacket = PacketPath.FromURI(path);
        object answer;
        // A request may name its user; a name other than the token's is refused.
        if (!PacketPath.IsAccessTokenPacket(ePacket) && req.ContainsKey("uid") && GameDatabase.Int(req, "uid") != tokenUid) answer = Error(WRONG_USER);
        else answer = ePacket switch
        {
            E_Packet.CONFIG => Read<ConfigReq>(req, Config),
            E_Packet.Auth => Read<VerifyReq>(req, Auth),
            E_Packet.USER_GET => UserGet(tokenUid),
            E_Packet.USER_UPDATE => UserUpdate(tokenUid, req),
            E_Packet.GAME_START => Read<GameStartReq>(req, r => GameStart(tokenUid, r)),
            E_Packet.GAME_END => new GameEndRes { error = ApplySnapshot(tokenUid, req, E_Snapshot.CLEAR) },
            E_Packet.EPISODE_CLEAR => EpisodeClear(tokenUid),
            E_Packet.SHOP_INFO => new ShopInfoRes { error = OK, list = catalog.listProduct.Select(Element).ToList() },
            E_Packet.SHOP_BUY_JEWEL => ShopBuy(tokenUid, req, fault),
            E_Packet.CONTENTS_INFO => ContentsInfo(tokenUid),
            E_Packet.CONTENTS_GETFREE => SaleClaim(tokenUid, "free"),
            E_Packet.CONTENTS_GETEXTRAREWARD => SaleClaim(tokenUid, "bonus"),
            E_Packet.GETDAILY_REWARD => DailyReward(tokenUid),
            _ => Error(BAD_REQUEST),
        };
        var written = Written(answer);
        lock (listAnswered) listAnswered.Add(path + " " + GameDatabase.Int(written, "error"));
        return written;
    }

    private static JsonObject Written(object answer) => (JsonObject)JsonSerializer.SerializeToNode(answer, answer.GetType(), RecordJson.Options)!;

    /// <summary>
    /// Runs the code of the commands a game's start sends (configuration, sign-in, account, shop list, contents)
    /// once, changing no record and recording no answer: a token is made and checked for no user, and a user who
    /// does not exist has his account and contents read and written out. The start's first commands then find the
    /// records' readers and writers made.
    /// </summary>
    public async Task WarmUpAsync()
    {
        const int NOBODY = -1;
        ClientJson.TryRead(new JsonObject { ["device"] = "android", ["version"] = 0, ["country_code"] = "" }, out ConfigReq config);
        Written(Config(config));
        ClientJson.TryRead(new JsonObject { ["device_id"] = "" }, out VerifyReq _);
        var token = tokens.Issue(NOBODY);
        await tokens.CheckAsync("Bearer " + token).ConfigureAwait(false);
        Written(new VerifyRes { error = OK, result = new VerifyResult { uid = NOBODY, token = token } });
        Written(new UserGetRes
        {
            error = OK,
            user = database.User(NOBODY) ?? new UserResData(),
            item = database.Items(NOBODY),
            booster = database.Boosters(NOBODY),
            prop = database.Gardens(NOBODY),
            plotvale = database.Decorations(NOBODY),
            piggy = database.Piggy(NOBODY),
        });
        Written(new ShopInfoRes { error = OK, list = catalog.listProduct.Select(Element).ToList() });
        Written(ContentsInfo(NOBODY));
    }

    private static object Read<T>(JsonObject req, Func<T, object> command) where T : class, new() =>
        ClientJson.TryRead(req, out T record) ? command(record) : Error(WRONG_PARAMS);

    private static JsonElement Element<T>(T record) => JsonSerializer.SerializeToElement(record, RecordJson.Options);

    private object Config(ConfigReq req)
    {
        if (req.version > GameCatalog.LATEST_VERSION) return Error(WRONG_APP_VERSION);
        return new ConfigRes { error = OK, config = new ConfigResData { version = GameCatalog.LATEST_VERSION }, option = catalog.configOption };
    }

    /// <summary>The sign-in providers' ids a sign-in request carries, and the provider each belongs to.</summary>
    private static (string id, string provider)[] ProviderIds(VerifyReq req) =>
        new[] { (req.platform_id, "google_play"), (req.agc_id, "game_center"), (req.facebook_id, "facebook") };

    /// <summary>
    /// Signs in by the device, and by each provider id whose provider's assertion in "id_tokens" holds: anyone can
    /// name an id, so an id without one is left out (and logged), never trusted to find or claim an account.
    /// </summary>
    private object Auth(VerifyReq req)
    {
        if (req.device_id.Length == 0 || req.device_id.Length > 200) return Error(WRONG_PARAMS);
        var provided = ProviderIds(req);
        if (req.id_tokens.Length > provided.Length) return Error(WRONG_PARAMS);
        var assertions = new List<string>();
        foreach (var text in req.id_tokens)
        {
            if (text is null) continue;
            if (text.Length > SignInAssertions.MAX_LENGTH) return Error(WRONG_PARAMS);
            assertions.Add(text);
        }
        var providers = new List<(string, string)>();
        foreach (var (id, provider) in provided)
        {
            if (id.Length > 200) return Error(WRONG_PARAMS);
            if (id.Length == 0) continue;
            if (signIns.Refusal(assertions, provider, id, tokens.clock()) is { } why)
                Console.Error.WriteLine($"LocalServer: a sign-in names a {provider} id whose assertion {why}; the id is not used");
            else providers.Add((provider, id));
        }
        var (uid, created, reg) = database.SignIn(req.device_id, providers, Now, catalog.configOption.INITIAL_COIN, catalog.configOption.INITIAL_JEWEL);
        return new VerifyRes
        {
            error = OK,
            result = new VerifyResult { uid = uid, newmember = created ? 1 : 0, token = tokens.Issue(uid), regSince = (int)reg },
        };
    }

    private object UserGet(int uid) => Account(uid) is { } account ? account : Error(WRONG_USER);

    /// <summary>The account as it stands, or null for an unknown user.</summary>
    private UserGetRes? Account(int uid) => database.User(uid) is not { } user ? null : new UserGetRes
    {
        error = OK,
        user = user,
        item = database.Items(uid),
        booster = database.Boosters(uid),
        prop = database.Gardens(uid),
        plotvale = database.Decorations(uid),
        piggy = database.Piggy(uid),
    };

    /// <summary>What sent a snapshot: the level rules differ between the three.</summary>
    private enum E_Snapshot { UPDATE, CLEAR, BUY }

    /// <summary>
    /// The progress snapshot a user update, a level clear or a purchase carries, read as the user update's record
    /// (the three share its fields); null when it does not read as one. Whether the piggy bank named its step is
    /// kept beside it: a bank without one stays at the stored step.
    /// </summary>
    private static (UserUpdateReq snapshot, bool piggyStepGiven)? Snapshot(JsonObject req) =>
        ClientJson.TryRead(req, out UserUpdateReq snapshot) ? (snapshot, req["piggy"] is JsonObject piggy && piggy["step"] is not null) : null;

    /// <summary>
    /// Takes the progress snapshot of an update, a level clear or a purchase, all in one transaction, and gives
    /// the command's error code. The client's synchroniser has decided which copy wins, so the owner's upload is
    /// applied as sent, within what the server can vouch for: a snapshot with a value outside its range is refused
    /// whole; a level beyond what the command can vouch for is held at the highest it can; and grants the
    /// server made after the revision the snapshot was built on are laid over it, so an older snapshot never takes
    /// them back.
    /// </summary>
    private int ApplySnapshot(int uid, JsonObject req, E_Snapshot kind)
    {
        if (Snapshot(req) is not var (snapshot, piggyStepGiven))
        {
            Console.Error.WriteLine($"LocalServer: snapshot of user {uid} refused: it does not read as a snapshot");
            return WRONG_PARAMS;
        }
        return ApplySnapshot(uid, snapshot, piggyStepGiven, kind);
    }

    private int ApplySnapshot(int uid, UserUpdateReq req, bool piggyStepGiven, E_Snapshot kind) => database.InTransaction(() =>
    {
        var stored = database.User(uid);
        if (stored is null) return WRONG_USER;
        var boosterTimes = database.Boosters(uid).ToDictionary(b => b.booster_id, b => (long)b.time);
        var piggyStep = Math.Clamp(database.Piggy(uid).step, 1, 3);
        var record = new SnapshotRules.Stored(stored.level, stored.life_time, piggyStep, boosterTimes);
        var option = catalog.configOption;
        var refusal = SnapshotRules.Refusal(req, piggyStepGiven, record, option, Now);
        if (refusal is not null || req.user is not { } user)
        {
            Console.Error.WriteLine($"LocalServer: snapshot of user {uid} refused: {refusal}");
            return WRONG_PARAMS;
        }

        // A level clear and a purchase are vouched for by the clears the server recorded: a clear moves the level
        // one past the stored one, a purchase keeps it. The user update is how a device that played on while the
        // server was out of reach hands its progress back (the synchroniser uploads when the device is ahead), so
        // it may carry any level the game has. An account that never took a snapshot takes the device's progress
        // as it stands (the first upload of a new member).
        var fresh = stored.wdate == 0 && record.level <= 1;
        var allowed = fresh || kind == E_Snapshot.UPDATE ? option.MAX_LEVEL + 1 : record.level + (kind == E_Snapshot.CLEAR ? 1 : 0);
        if (user.level > allowed)
        {
            Console.Error.WriteLine($"LocalServer: user {uid} sent level {user.level}; held at {allowed}, the most its clears vouch for");
            user.level = allowed;
        }

        // Without a revision the snapshot counts as built on the current record.
        long current = stored.rev;
        var basedOn = user.rev is { } rev ? Math.Min(current, rev) : current;
        var since = basedOn < current ? database.GrantsSince(uid, basedOn) : new GameDatabase.Granted();
        if (since.any) Console.Error.WriteLine($"LocalServer: user {uid} sent a snapshot of revision {basedOn}; the grants up to {current} are kept");
        user.jewel = (int)Math.Min(int.MaxValue, user.jewel + since.jewels);
        user.coin = (int)Math.Min(int.MaxValue, user.coin + since.coins);
        if (since.life) user.life_time = Math.Max(user.life_time, stored.life_time);

        database.SetProfile(uid, user);
        foreach (var item in req.item.OfType<IngameItemSpec>())
            database.SetItem(uid, item.item_id, (int)Math.Min(int.MaxValue, item.cnt + since.items.GetValueOrDefault(item.item_id)));
        foreach (var b in req.booster.OfType<IngameBoosterSpec>())
            database.SetBooster(uid, b.booster_id, (int)Math.Min(int.MaxValue, b.cnt + since.items.GetValueOrDefault(b.booster_id)), b.time);
        foreach (var e in req.prop.OfType<GardenPropSpec>()) database.SetGarden(uid, e);
        if (kind == E_Snapshot.UPDATE && req.plotvale.OfType<PlotvalePropSpec>().FirstOrDefault() is { } deco) database.SetDecoration(uid, deco);
        // The bank's step and the jewels gathered are the device's, within the step's cap, unless the bank was
        // bought after the snapshot was made.
        if (req.piggy is { } piggy && !since.piggy) database.SetPiggy(uid, SnapshotRules.PiggyStep(piggy, piggyStepGiven, piggyStep), piggy.jewel);
        return OK;
    });

    private object UserUpdate(int uid, JsonObject req)
    {
        var error = ApplySnapshot(uid, req, E_Snapshot.UPDATE);
        if (error != OK) return Error(error);
        return new UserUpdateRes { error = OK, user = database.User(uid) };
    }

    private object GameStart(int uid, GameStartReq req)
    {
        if (req.level < 1) return Error(WRONG_PARAMS);
        var starts = 1 + req.history.OfType<GameStartHistory>().Sum(h => Math.Max(0, h.play_count));
        database.CountLevelStarts(uid, starts);
        return new GameStartRes { error = OK };
    }

    private EpisodeClearRes EpisodeClear(int uid)
    {
        database.CountEpisodeClear(uid);
        return new EpisodeClearRes { error = OK };
    }

    /// <summary>
    /// Verifies the receipt (signature, product), then records the order and grants everything the product gives in
    /// one transaction, keeping the grant with the order: either both are stored or neither is. A receipt whose order
    /// was granted before is answered "duplicate order" with that stored grant and the account as it stands, so a
    /// client whose first answer was lost takes the grant whole. A snapshot that does not read leaves the purchase
    /// readable: its fields are read without it.
    /// </summary>
    private object ShopBuy(int uid, JsonObject raw, ServerFaults.E_Fault fault)
    {
        if (!ClientJson.TryRead(raw, out ShopJewelReq req) && !ClientJson.TryRead(WithoutSnapshot(raw), out req)) return Error(WRONG_PARAMS);
        if (req.device is not ("android" or "ios")) return Error(JEWEL_DEVICE_TYPE);
        var product = catalog.Product(req.id);
        if (product is null) return Error(HAVE_NO_PRODUCT);
        var receipt = receipts.Verify(req.purchase, req.signature);
        if (receipt is null) return Error(JEWEL_ERROR_OTHER);
        var (orderId, productId) = receipt.Value;
        if (orderId.Length == 0) return Error(DUPLICATE_ORDER_NUMBER);
        if (productId != product.product_id) return Error(RECEIPT_PRODUCT_MISMATCH);
        return database.InTransaction<object>(() =>
        {
            if (database.FindOrder(orderId) is { } earlier)
            {
                // Someone else's order is refused without a word about it.
                if (earlier.uid != uid) return Error(DUPLICATE_ORDER_NUMBER);
                var stored = earlier.grant ?? OlderGrant(orderId, earlier.shopId);
                return Granted(DUPLICATE_ORDER_NUMBER, uid, earlier.shopId, stored);
            }
            database.TryRecordPurchase(orderId, uid, req.id, productId, Now);
            if (fault == ServerFaults.E_Fault.GRANT_FAILS) throw new InvalidOperationException("the grant failed after the order was recorded");
            // A snapshot that cannot be taken is left out; the paid goods are granted all the same.
            if (Snapshot(raw) is not var (snapshot, piggyStepGiven))
                Console.Error.WriteLine($"LocalServer: the snapshot of user {uid}'s purchase does not read as a snapshot; it is left out");
            else if (snapshot.user is not null) ApplySnapshot(uid, snapshot, piggyStepGiven, E_Snapshot.BUY);
            var grant = Grant(uid, orderId, product);
            database.StoreGrant(orderId, grant);
            return Granted(OK, uid, req.id, grant);
        });
    }

    /// <summary>The request without the fields of its snapshot.</summary>
    private static JsonObject WithoutSnapshot(JsonObject raw)
    {
        var purchase = (JsonObject)raw.DeepClone();
        foreach (var field in ClientJson.Options.GetTypeInfo(typeof(UserUpdateReq)).Properties) purchase.Remove(field.Name);
        return purchase;
    }

    /// <summary>The answer of a granted order: the grant, and the account as it stands.</summary>
    private ShopJewelRes Granted(int error, int uid, int shopId, ShopGrant grant)
    {
        var account = Account(uid)!;
        return new() { error = error, id = shopId, user = account.user, item = account.item, booster = account.booster, prop = account.prop, piggy = account.piggy, grant = grant };
    }

    /// <summary>
    /// Grants what the product gives, each count added in the database itself: jewels (a piggy bank pays what it
    /// holds and starts empty at its next step), items, boosters, coins and unlimited life; an offer moves its
    /// purchase step on. Gives the grant's record.
    /// </summary>
    private ShopGrant Grant(int uid, string orderId, ShopInfoResData product)
    {
        var record = Describe(orderId, product);
        if (product.type == GameCatalog.TYPE_PIGGY)
        {
            // What the server's record of the bank holds, never more than the cap of the step whose bank was
            // bought; then it starts empty at the step after that one.
            var piggy = database.Piggy(uid);
            var step = PiggyStep(product) ?? Math.Clamp(piggy.step, 1, 3);
            record.jewel = Math.Clamp(piggy.jewel, 0, SnapshotRules.PiggyCap(catalog.configOption, step));
            record.piggy_step = Math.Min(3, step + 1);
            database.EmptyPiggy(uid, record.piggy_step);
        }
        // The price as the list writes it, not the float's binary neighbour.
        database.AddJewels(uid, record.jewel, (double)(decimal)product.price, Now);
        foreach (var entry in record.item) database.AddItem(uid, entry.item_id, entry.cnt);
        foreach (var entry in record.booster) database.AddBooster(uid, entry.booster_id, entry.cnt);
        if (record.coin > 0) database.AddCoins(uid, record.coin);
        if (record.life_seconds > 0)
        {
            database.AddUnlimitedLife(uid, record.life_seconds, Now);
            record.life_time = database.User(uid)!.life_time;
        }
        return record;
    }

    /// <summary>
    /// What a product gives, as the record kept with its order: the jewels (a package's jewel part when it has one),
    /// the items, boosters and coins of its package, its unlimited life, and for an offer the purchase step its
    /// purchase enters.
    /// </summary>
    private ShopGrant Describe(string orderId, ShopInfoResData product)
    {
        var productId = product.product_id;
        int jewels = product.jewel, coins = 0, life = 0;
        var items = new SortedDictionary<int, int>();
        var boosters = new SortedDictionary<int, int>();
        foreach (var entry in product.package)
        {
            int idx = entry.r_idx, count = entry.r_cnt;
            if (count <= 0) continue;
            // A part of the jewel group is the package's jewels; the others are items by id.
            if (entry.r_type == ItemDefinition.ITEM_GROUP_JEWEL) jewels = count;
            else if (ItemDefinition.GetGroupIDByItemIDX(idx) == ItemDefinition.ITEM_GROUP_INGAME_ITEM) items[idx] = items.GetValueOrDefault(idx) + count;
            else if (ItemDefinition.GetGroupIDByItemIDX(idx) == ItemDefinition.ITEM_GROUP_BOOSTER_ITEM) boosters[idx] = boosters.GetValueOrDefault(idx) + count;
            else if (idx == ItemDefinition.ITEM_IDX_UNLIMITED_LIFE) life += count;
            else if (idx == ItemDefinition.ITEM_IDX_JEWEL) jewels += count;
            else if (idx == ItemDefinition.ITEM_IDX_COIN) coins += count;
        }
        var offer = catalog.SpecialOfferNumber(productId);
        return new ShopGrant
        {
            order_id = orderId,
            id = product.id,
            product_id = productId,
            jewel = jewels,
            coin = coins,
            item = items.Select(i => new IngameItemSpec { item_id = i.Key, cnt = i.Value }).ToArray(),
            booster = boosters.Select(b => new IngameBoosterSpec { booster_id = b.Key, cnt = b.Value }).ToArray(),
            life_seconds = life,
            purchase_step = productId == GameCatalog.STARTER_PACK ? STEP_STARTER_PACK_BOUGHT
                : offer == 1 ? STEP_SPECIAL_OFFER_1_BOUGHT : offer == 2 ? STEP_SPECIAL_OFFER_2_BOUGHT : 0,
            starter_pack = productId == GameCatalog.STARTER_PACK ? 1 : 0,
            special_offer = offer,
            daily_pack = product.type == GameCatalog.TYPE_DAILY ? 1 : 0,
            sale = product.type == GameCatalog.TYPE_SALE ? 1 : 0,
        };
    }

    /// <summary>The purchase steps the offers' purchases enter: the starter pack's wait, and the waits after each special offer.</summary>
    public const int STEP_STARTER_PACK_BOUGHT = 2;
    public const int STEP_SPECIAL_OFFER_1_BOUGHT = 6;
    public const int STEP_SPECIAL_OFFER_2_BOUGHT = 7;

    /// <summary>
    /// An order recorded by an older server, which kept no grant: what the product gives, named as granted by the
    /// product alone (no end of unlimited life), so the client adds what that server left to it.
    /// </summary>
    private ShopGrant OlderGrant(string orderId, int shopId) =>
        catalog.Product(shopId) is { } product ? Describe(orderId, product) : new ShopGrant { order_id = orderId, id = shopId };

    /// <summary>The step of a piggy-bank product ("piggy_bank_2" is step 2), or null for another product.</summary>
    private static int? PiggyStep(ShopInfoResData product) =>
        product.product_id.StartsWith("piggy_bank_", StringComparison.Ordinal)
        && int.TryParse(product.product_id["piggy_bank_".Length..], out var step) && step is >= 1 and <= 3 ? step : null;

    private long Today => Now / 86400;

    private bool IsDailyBuyer(int uid) => database.TryHasDailyPack(uid);

    private ContentsInfoRes ContentsInfo(int uid)
    {
        var buyer = IsDailyBuyer(uid);
        var claimed = database.DailyClaims(uid);
        var sale = SaleInfo(uid);
        return new ContentsInfoRes
        {
            result = new ContentsInfoResult
            {
                ev_saleInfo = sale is null ? null : Element(sale),
                gameMoveBalance = GameCatalog.MoveBalance(),
                ev_dailyRewardInfo = new DailyBonus
                {
                    isBuyer = buyer,
                    canGet = buyer && !database.ClaimedDaily(uid, Today) && claimed < GameCatalog.DAILY_DAYS,
                    day = Math.Min(claimed + 1, GameCatalog.DAILY_DAYS),
                    totalJewel = GameCatalog.DAILY_JEWELS * GameCatalog.DAILY_DAYS,
                    rewardInfo = Enumerable.Range(1, GameCatalog.DAILY_DAYS)
                        .Select(day => new DailyBonusRewardInfo { day = day, reward_num = GameCatalog.DAILY_JEWELS, isGet = day <= claimed }).ToList(),
                },
            },
            error = OK,
        };
    }

    /// <summary>The sale runs until the end of the server's day; it is over for a player once the final box was claimed.</summary>
    private SaleSpec? SaleInfo(int uid)
    {
        if (database.HasSaleClaim(uid, "bonus")) return null;
        var taken = new List<PurchaseList>();
        if (database.HasSaleClaim(uid, "free")) taken.Add(new PurchaseList { shop_id = GameCatalog.SALE_FREE_ID, wdate_key = (int)Today });
        foreach (var id in database.PurchasedShopIds(uid, new[] { GameCatalog.SALE_PACK_1_ID, GameCatalog.SALE_PACK_2_ID }))
            taken.Add(new PurchaseList { shop_id = id, wdate_key = (int)Today });
        return new SaleSpec
        {
            code = GameCatalog.SALE_CODE,
            remain_time = (int)(86400 - Now % 86400),
            expose_list = catalog.SaleItems(),
            purchase_list = taken,
            expose_playcount = GameCatalog.SALE_PLAY_COUNT,
            title_url = ServedPicture(SALE_TITLE),
            bg_url = ServedPicture(SALE_BG),
            icon_url = ServedPicture(SALE_ICON),
            illust_url = ServedPicture(SALE_ILLUST),
            tag_url = ServedPicture(SALE_TAG),
            unlock_level = 1,
        };
    }

    private object SaleClaim(int uid, string kind)
    {
        // The final box opens only after the gift and both packs were taken.
        if (kind == "bonus" && (!database.HasSaleClaim(uid, "free")
            || database.PurchasedShopIds(uid, new[] { GameCatalog.SALE_PACK_1_ID, GameCatalog.SALE_PACK_2_ID }).Count < 2))
            return Error(BAD_REQUEST);
        if (!database.TryClaimSale(uid, kind, Now)) return Error(BAD_REQUEST);
        if (kind == "free") return new ContentsGetFreeRes { error = OK, result = new NetSaleData { success = true } };
        return new ContentsGetExtraRewardRes
        {
            error = OK,
            rewardInfo = new NetSaleExtraReardData { r_idx = catalog.saleBonus.r_idx, r_cnt = catalog.saleBonus.r_cnt },
        };
    }

    private object DailyReward(int uid)
    {
        if (!IsDailyBuyer(uid) || database.DailyClaims(uid) >= GameCatalog.DAILY_DAYS || !database.TryClaimDaily(uid, Today, Now))
            return Error(BAD_REQUEST);
        return new ContentsGetDaillyRewardRes
        {
            error = OK,
            result = new ContentsGetDaillyRewardResResult { rewardInfo = new NetSaleExtraReardData { r_cnt = GameCatalog.DAILY_JEWELS } },
        };
    }

    public void Dispose() => database.Dispose();
}

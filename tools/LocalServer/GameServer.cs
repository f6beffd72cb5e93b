using System.Text.Json.Nodes;

namespace Vantrel.LocalServer;

/// <summary>
/// The game server's thirteen commands over its records: each takes the request object (and the user id of a
/// good token where the command needs one) and gives the answer object, whose "error" is 0 on success.
/// </summary>
public sealed partial class GameServer : IDisposable
{
    public const int OK = 0;
    public const int BAD_REQUEST = 400;
    public const int WRONG_ACCESS_TOKEN = 401;
    public const int SERVER_ERROR = 500;
    public const int WRONG_PARAMS = 1001;
    public const int WRONG_USER = 1002;
    public const int WRONG_APP_VERSION = 1003;
    public const int HAVE_NO_PRODUCT = 1005;
    public const int JEWEL_DEVICE_TYPE = 1006;
    public const int DUPLICATE_ORDER_NUMBER = 1007;
    public const int RECEIPT_PRODUCT_MISMATCH = 1008;
    public const int JEWEL_ERROR_OTHER = 1009;

    public static readonly string[] Paths =
    {
        "/auth", "/config", "/user/update", "/user/get", "/game/clear", "/shop/list", "/shop/buy", "/game/start",
        "/episode/clear", "/contents/info", "/contents/get_free", "/contents/get_extra_reward", "/contents/get_daily_reward",
    };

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

    public static bool NeedsToken(string path) => path is not ("/auth" or "/config");

    private long Now => tokens.clock().ToUnixTimeSeconds();

    private static JsonObject Error(int code) => new() { ["error"] = code };

    /// <summary>
    /// Runs one command; the caller has checked the token of commands that need one. <paramref name="fault"/> is a
    /// test's fault that acts inside a command (a grant that fails halfway).
    /// </summary>
    public JsonObject Answer(string path, JsonObject req, int tokenUid, ServerFaults.E_Fault fault = ServerFaults.E_Fault.NONE)
    {
        JsonObject answer;
        if (NeedsToken(path) && req.ContainsKey("uid") && GameDatabase.Int(req, "uid") != tokenUid) answer = Error(WRONG_USER);
        else answer = path switch
        {
            "/config" => Config(req),
            "/auth" => Auth(req),
            "/user/get" => UserGet(tokenUid),
            "/user/update" => UserUpdate(tokenUid, req),
            "/game/start" => GameStart(tokenUid, req),
            "/game/clear" => GameClear(tokenUid, req),
            "/episode/clear" => EpisodeClear(tokenUid),
            "/shop/list" => new JsonObject { ["error"] = OK, ["list"] = catalog.products.DeepClone() },
            "/shop/buy" => ShopBuy(tokenUid, req, fault),
            "/contents/info" => ContentsInfo(tokenUid),
            "/contents/get_free" => SaleClaim(tokenUid, "free"),
            "/contents/get_extra_reward" => SaleClaim(tokenUid, "bonus"),
            "/contents/get_daily_reward" => DailyReward(tokenUid),
            _ => Error(BAD_REQUEST),
        };
        lock (listAnswered) listAnswered.Add(path + " " + GameDatabase.Int(answer, "error"));
        return answer;
    }

    private JsonObject Config(JsonObject req)
    {
        if (GameDatabase.Int(req, "version") > GameCatalog.LATEST_VERSION) return Error(WRONG_APP_VERSION);
        return new JsonObject
        {
            ["error"] = OK,
            ["config"] = new JsonObject { ["version"] = GameCatalog.LATEST_VERSION, ["force_update"] = 0, ["title"] = "", ["message"] = "", ["link"] = "", ["gdpr"] = 0 },
            ["option"] = catalog.option.DeepClone(),
        };
    }

    /// <summary>The sign-in providers' ids a sign-in request carries, and the provider each belongs to.</summary>
    private static readonly (string key, string provider)[] s_providerKeys =
        { ("platform_id", "google_play"), ("agc_id", "game_center"), ("facebook_id", "facebook") };

    /// <summary>
    /// Signs in by the device, and by each provider id whose provider's assertion in "id_tokens" holds: anyone can
    /// name an id, so an id without one is left out (and logged), never trusted to find or claim an account.
    /// </summary>
    private JsonObject Auth(JsonObject req)
    {
        var device = GameDatabase.Text(req, "device_id");
        if (device.Length == 0 || device.Length > 200) return Error(WRONG_PARAMS);
        var assertions = new List<string>();
        if (req["id_tokens"] is JsonArray sent)
        {
            if (sent.Count > s_providerKeys.Length) return Error(WRONG_PARAMS);
            foreach (var t in sent)
            {
                if (t is not JsonValue v || !v.TryGetValue<string>(out var text)) continue;
                if (text.Length > SignInAssertions.MAX_LENGTH) return Error(WRONG_PARAMS);
                assertions.Add(text);
            }
        }
        var providers = new List<(string, string)>();
        foreach (var (key, provider) in s_providerKeys)
        {
            var id = GameDatabase.Text(req, key);
            if (id.Length > 200) return Error(WRONG_PARAMS);
            if (id.Length == 0) continue;
            if (signIns.Refusal(assertions, provider, id, tokens.clock()) is { } why)
                Console.Error.WriteLine($"LocalServer: a sign-in names a {provider} id whose assertion {why}; the id is not used");
            else providers.Add((provider, id));
        }
        var (uid, created, reg) = database.SignIn(device, providers, Now, GameDatabase.Int(catalog.option, "INITIAL_COIN"),
            GameDatabase.Int(catalog.option, "INITIAL_JEWEL"));
        return new JsonObject
        {
            ["error"] = OK,
            ["result"] = new JsonObject { ["uid"] = uid, ["newmember"] = created ? 1 : 0, ["token"] = tokens.Issue(uid), ["regSince"] = reg },
        };
    }

    private JsonObject UserGet(int uid)
    {
        var user = database.GetUser(uid);
        if (user is null) return Error(WRONG_USER);
        return new JsonObject
        {
            ["error"] = OK,
            ["user"] = user,
            ["item"] = database.GetItems(uid),
            ["booster"] = database.GetBoosters(uid),
            ["prop"] = database.GetGarden(uid),
            ["plotvale"] = database.GetDecoration(uid),
            ["piggy"] = database.GetPiggy(uid),
        };
    }

    /// <summary>What sent a snapshot: the level rules differ between the three.</summary>
    private enum E_Snapshot { UPDATE, CLEAR, BUY }

    /// <summary>
    /// Takes the progress snapshot of an update, a level clear or a purchase, all in one transaction, and gives
    /// the command's error code. The client's synchroniser has decided which copy wins, so the owner's upload is
    /// applied as sent, within what the server can vouch for: a snapshot with a value outside its range is refused
    /// whole; a level beyond what the command can vouch for is held at the highest it can; and grants the
    /// server made after the revision the snapshot was built on are laid over it, so an older snapshot never takes
    /// them back.
    /// </summary>
    private int ApplySnapshot(int uid, JsonObject req, E_Snapshot kind) => database.InTransaction(() =>
    {
        var stored = database.GetUser(uid);
        if (stored is null) return WRONG_USER;
        var storedPiggy = database.GetPiggy(uid);
        var boosterTimes = database.GetBoosters(uid).OfType<JsonObject>()
            .ToDictionary(b => GameDatabase.Int(b, "booster_id"), b => (long)GameDatabase.Number(b, "time"));
        var piggyStep = Math.Clamp(GameDatabase.Int(storedPiggy, "step", 1), 1, 3);
        var record = new SnapshotRules.Stored(GameDatabase.Int(stored, "level"), (long)GameDatabase.Number(stored, "life_time"), piggyStep, boosterTimes);
        var refusal = SnapshotRules.Refusal(req, record, catalog.option, Now);
        if (refusal is not null)
        {
            Console.Error.WriteLine($"LocalServer: snapshot of user {uid} refused: {refusal}");
            return WRONG_PARAMS;
        }
        var user = (JsonObject)req["user"]!.DeepClone();

        // A level clear and a purchase are vouched for by the clears the server recorded: a clear moves the level
        // one past the stored one, a purchase keeps it. The user update is how a device that played on while the
        // server was out of reach hands its progress back (the synchroniser uploads when the device is ahead), so
        // it may carry any level the game has. An account that never took a snapshot takes the device's progress
        // as it stands (the first upload of a new member).
        var fresh = GameDatabase.Int(stored, "wdate") == 0 && record.level <= 1;
        var allowed = fresh || kind == E_Snapshot.UPDATE ? GameDatabase.Int(catalog.option, "MAX_LEVEL") + 1
            : record.level + (kind == E_Snapshot.CLEAR ? 1 : 0);
        if (GameDatabase.Int(user, "level") > allowed)
        {
            Console.Error.WriteLine($"LocalServer: user {uid} sent level {GameDatabase.Int(user, "level")}; held at {allowed}, the most its clears vouch for");
            user["level"] = allowed;
        }

        // Without a revision the snapshot counts as built on the current record.
        var current = (long)GameDatabase.Number(stored, "rev");
        var basedOn = user["rev"] is JsonValue ? Math.Min(current, (long)GameDatabase.Number(user, "rev")) : current;
        var since = basedOn < current ? database.GrantsSince(uid, basedOn) : new GameDatabase.Granted();
        if (since.any) Console.Error.WriteLine($"LocalServer: user {uid} sent a snapshot of revision {basedOn}; the grants up to {current} are kept");
        user["jewel"] = (int)Math.Min(int.MaxValue, GameDatabase.Int(user, "jewel") + since.jewels);
        user["coin"] = (int)Math.Min(int.MaxValue, GameDatabase.Int(user, "coin") + since.coins);
        if (since.life) user["life_time"] = Math.Max(GameDatabase.Int(user, "life_time"), GameDatabase.Int(stored, "life_time"));

        database.SetProfile(uid, user);
        foreach (var item in Objects(req, "item"))
        {
            var id = GameDatabase.Int(item, "item_id");
            database.SetItem(uid, id, (int)Math.Min(int.MaxValue, GameDatabase.Int(item, "cnt") + since.items.GetValueOrDefault(id)));
        }
        foreach (var b in Objects(req, "booster"))
        {
            var id = GameDatabase.Int(b, "booster_id");
            database.SetBooster(uid, id, (int)Math.Min(int.MaxValue, GameDatabase.Int(b, "cnt") + since.items.GetValueOrDefault(id)), GameDatabase.Int(b, "time"));
        }
        foreach (var e in Objects(req, "prop")) database.SetGarden(uid, e);
        if (kind == E_Snapshot.UPDATE && Objects(req, "plotvale").FirstOrDefault() is { } deco) database.SetDecoration(uid, deco);
        // The bank's step and the jewels gathered are the device's, within the step's cap, unless the bank was
        // bought after the snapshot was made.
        if (req["piggy"] is JsonObject piggy && !since.piggy)
            database.SetPiggy(uid, piggy["step"] is null ? piggyStep : Math.Max(1, GameDatabase.Int(piggy, "step")), GameDatabase.Int(piggy, "jewel"));
        return OK;
    });

    private static IEnumerable<JsonObject> Objects(JsonObject req, string key) =>
        req[key] is JsonArray array ? array.OfType<JsonObject>() : Enumerable.Empty<JsonObject>();

    private JsonObject UserUpdate(int uid, JsonObject req)
    {
        var error = ApplySnapshot(uid, req, E_Snapshot.UPDATE);
        if (error != OK) return Error(error);
        return new JsonObject { ["error"] = OK, ["user"] = database.GetUser(uid) };
    }

    private JsonObject GameStart(int uid, JsonObject req)
    {
        if (GameDatabase.Int(req, "level") < 1) return Error(WRONG_PARAMS);
        var starts = 1 + Objects(req, "history").Sum(h => Math.Max(0, GameDatabase.Int(h, "play_count")));
        database.CountLevelStarts(uid, starts);
        return Error(OK);
    }

    private JsonObject GameClear(int uid, JsonObject req) => Error(ApplySnapshot(uid, req, E_Snapshot.CLEAR));

    private JsonObject EpisodeClear(int uid)
    {
        database.CountEpisodeClear(uid);
        return Error(OK);
    }

    /// <summary>
    /// Verifies the receipt (signature, product), then records the order and grants everything the product gives in
    /// one transaction, keeping the grant with the order: either both are stored or neither is. A receipt whose order
    /// was granted before is answered "duplicate order" with that stored grant and the account as it stands, so a
    /// client whose first answer was lost takes the grant whole.
    /// </summary>
    private JsonObject ShopBuy(int uid, JsonObject req, ServerFaults.E_Fault fault)
    {
        if (GameDatabase.Text(req, "device") is not ("android" or "ios")) return Error(JEWEL_DEVICE_TYPE);
        var shopId = GameDatabase.Int(req, "id");
        var product = catalog.FindProduct(shopId);
        if (product is null) return Error(HAVE_NO_PRODUCT);
        var receipt = receipts.Verify(GameDatabase.Text(req, "purchase"), GameDatabase.Text(req, "signature"));
        if (receipt is null) return Error(JEWEL_ERROR_OTHER);
        var (orderId, productId) = receipt.Value;
        if (orderId.Length == 0) return Error(DUPLICATE_ORDER_NUMBER);
        if (productId != GameDatabase.Text(product, "product_id")) return Error(RECEIPT_PRODUCT_MISMATCH);
        return database.InTransaction(() =>
        {
            if (database.FindOrder(orderId) is { } earlier)
            {
                // Someone else's order is refused without a word about it.
                if (earlier.uid != uid) return Error(DUPLICATE_ORDER_NUMBER);
                var stored = earlier.grant ?? OlderGrant(orderId, earlier.shopId);
                return Granted(DUPLICATE_ORDER_NUMBER, uid, earlier.shopId, stored);
            }
            database.TryRecordPurchase(orderId, uid, shopId, productId, Now);
            if (fault == ServerFaults.E_Fault.GRANT_FAILS) throw new InvalidOperationException("the grant failed after the order was recorded");
            // A snapshot that cannot be taken is left out; the paid goods are granted all the same.
            if (req["user"] is JsonObject) ApplySnapshot(uid, req, E_Snapshot.BUY);
            var grant = Grant(uid, orderId, product);
            database.StoreGrant(orderId, grant);
            return Granted(OK, uid, shopId, grant);
        });
    }

    /// <summary>The answer of a granted order: the grant, and the account as it stands.</summary>
    private JsonObject Granted(int error, int uid, int shopId, JsonObject grant) => new()
    {
        ["error"] = error,
        ["id"] = shopId,
        ["user"] = database.GetUser(uid),
        ["item"] = database.GetItems(uid),
        ["booster"] = database.GetBoosters(uid),
        ["prop"] = database.GetGarden(uid),
        ["piggy"] = database.GetPiggy(uid),
        ["grant"] = grant.DeepClone(),
    };

    public const int ITEM_SINGLE_HAMMER = 11;
    public const int ITEM_CROSS_HAMMER = 12;
    public const int ITEM_BOOSTER_FIRST = 21;
    public const int ITEM_BOOSTER_LAST = 23;
    public const int ITEM_UNLIMITED_LIFE = 52;
    public const int ITEM_JEWEL = 61;
    public const int ITEM_COIN = 62;
    public const int PART_JEWEL = 6;

    /// <summary>
    /// Grants what the product gives, each count added in the database itself: jewels (a piggy bank pays what it
    /// holds and starts empty at its next step), items, boosters, coins and unlimited life; an offer moves its
    /// purchase step on. Gives the grant's record.
    /// </summary>
    private JsonObject Grant(int uid, string orderId, JsonObject product)
    {
        var type = GameDatabase.Int(product, "type");
        var record = Describe(orderId, product);
        var jewels = GameDatabase.Int(record, "jewel");
        if (type == GameCatalog.TYPE_PIGGY)
        {
            // What the server's record of the bank holds, never more than the cap of the step whose bank was
            // bought; then it starts empty at the step after that one.
            var piggy = database.GetPiggy(uid);
            var step = PiggyStep(product) ?? Math.Clamp(GameDatabase.Int(piggy, "step", 1), 1, 3);
            jewels = Math.Clamp(GameDatabase.Int(piggy, "jewel"), 0, SnapshotRules.PiggyCap(catalog.option, step));
            var next = Math.Min(3, step + 1);
            database.EmptyPiggy(uid, next);
            record["jewel"] = jewels;
            record["piggy_step"] = next;
        }
        database.AddJewels(uid, jewels, GameDatabase.Number(product, "price"), Now);
        foreach (var entry in Objects(record, "item")) database.AddItem(uid, GameDatabase.Int(entry, "item_id"), GameDatabase.Int(entry, "cnt"));
        foreach (var entry in Objects(record, "booster")) database.AddBooster(uid, GameDatabase.Int(entry, "booster_id"), GameDatabase.Int(entry, "cnt"));
        if (GameDatabase.Int(record, "coin") is var coins and > 0) database.AddCoins(uid, coins);
        if (GameDatabase.Int(record, "life_seconds") is var seconds and > 0)
        {
            database.AddUnlimitedLife(uid, seconds, Now);
            record["life_time"] = GameDatabase.Int(database.GetUser(uid), "life_time");
        }
        return record;
    }

    /// <summary>
    /// What a product gives, as the record kept with its order: the jewels (a package's jewel part when it has one),
    /// the items, boosters and coins of its package, its unlimited life, and for an offer the purchase step its
    /// purchase enters.
    /// </summary>
    private JsonObject Describe(string orderId, JsonObject product)
    {
        var productId = GameDatabase.Text(product, "product_id");
        var type = GameDatabase.Int(product, "type");
        int jewels = GameDatabase.Int(product, "jewel"), coins = 0, life = 0;
        var items = new SortedDictionary<int, int>();
        var boosters = new SortedDictionary<int, int>();
        foreach (var entry in Objects(product, "package"))
        {
            int idx = GameDatabase.Int(entry, "r_idx"), count = GameDatabase.Int(entry, "r_cnt");
            if (count <= 0) continue;
            if (GameDatabase.Int(entry, "r_type") == PART_JEWEL) jewels = count;
            else if (idx is ITEM_SINGLE_HAMMER or ITEM_CROSS_HAMMER) items[idx] = items.GetValueOrDefault(idx) + count;
            else if (idx is >= ITEM_BOOSTER_FIRST and <= ITEM_BOOSTER_LAST) boosters[idx] = boosters.GetValueOrDefault(idx) + count;
            else if (idx == ITEM_UNLIMITED_LIFE) life += count;
            else if (idx == ITEM_JEWEL) jewels += count;
            else if (idx == ITEM_COIN) coins += count;
        }
        var offer = catalog.SpecialOfferNumber(productId);
        return new JsonObject
        {
            ["order_id"] = orderId,
            ["id"] = GameDatabase.Int(product, "id"),
            ["product_id"] = productId,
            ["jewel"] = jewels,
            ["coin"] = coins,
            ["item"] = new JsonArray(items.Select(i => (JsonNode)new JsonObject { ["item_id"] = i.Key, ["cnt"] = i.Value }).ToArray()),
            ["booster"] = new JsonArray(boosters.Select(b => (JsonNode)new JsonObject { ["booster_id"] = b.Key, ["cnt"] = b.Value, ["time"] = 0 }).ToArray()),
            ["life_seconds"] = life,
            ["life_time"] = 0,
            ["piggy_step"] = 0,
            ["purchase_step"] = productId == GameCatalog.STARTER_PACK ? STEP_STARTER_PACK_BOUGHT
                : offer == 1 ? STEP_SPECIAL_OFFER_1_BOUGHT : offer == 2 ? STEP_SPECIAL_OFFER_2_BOUGHT : 0,
            ["starter_pack"] = productId == GameCatalog.STARTER_PACK ? 1 : 0,
            ["special_offer"] = offer,
            ["daily_pack"] = type == GameCatalog.TYPE_DAILY ? 1 : 0,
            ["sale"] = type == GameCatalog.TYPE_SALE ? 1 : 0,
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
    private JsonObject OlderGrant(string orderId, int shopId) =>
        catalog.FindProduct(shopId) is { } product ? Describe(orderId, product) : new JsonObject { ["order_id"] = orderId, ["id"] = shopId };

    /// <summary>The step of a piggy-bank product ("piggy_bank_2" is step 2), or null for another product.</summary>
    private static int? PiggyStep(JsonObject product) =>
        GameDatabase.Text(product, "product_id") is var id && id.StartsWith("piggy_bank_", StringComparison.Ordinal)
        && int.TryParse(id["piggy_bank_".Length..], out var step) && step is >= 1 and <= 3 ? step : null;

    private long Today => Now / 86400;

    private bool IsDailyBuyer(int uid) => database.TryHasDailyPack(uid);

    private JsonObject ContentsInfo(int uid)
    {
        var buyer = IsDailyBuyer(uid);
        var claimed = database.DailyClaims(uid);
        var rewards = new JsonArray();
        for (var day = 1; day <= GameCatalog.DAILY_DAYS; day++)
            rewards.Add(new JsonObject { ["day"] = day, ["reward_id"] = 0, ["reward_num"] = GameCatalog.DAILY_JEWELS, ["isGet"] = day <= claimed });
        return new JsonObject
        {
            ["result"] = new JsonObject
            {
                ["ev_saleInfo"] = SaleInfo(uid),
                ["gameMoveBalance"] = GameCatalog.MoveBalance(),
                ["ev_dailyRewardInfo"] = new JsonObject
                {
                    ["code"] = 0,
                    ["isBuyer"] = buyer,
                    ["rewardType"] = 0,
                    ["canGet"] = buyer && !database.ClaimedDaily(uid, Today) && claimed < GameCatalog.DAILY_DAYS,
                    ["day"] = Math.Min(claimed + 1, GameCatalog.DAILY_DAYS),
                    ["totalJewel"] = GameCatalog.DAILY_JEWELS * GameCatalog.DAILY_DAYS,
                    ["rewardInfo"] = rewards,
                },
            },
            ["error"] = OK,
        };
    }

    /// <summary>The sale runs until the end of the server's day; it is over for a player once the final box was claimed.</summary>
    private JsonObject? SaleInfo(int uid)
    {
        if (database.HasSaleClaim(uid, "bonus")) return null;
        var taken = new JsonArray();
        if (database.HasSaleClaim(uid, "free")) taken.Add(new JsonObject { ["shop_id"] = GameCatalog.SALE_FREE_ID, ["wdate_key"] = (int)Today });
        foreach (var id in database.PurchasedShopIds(uid, new[] { GameCatalog.SALE_PACK_1_ID, GameCatalog.SALE_PACK_2_ID }))
            taken.Add(new JsonObject { ["shop_id"] = id, ["wdate_key"] = (int)Today });
        return new JsonObject
        {
            ["code"] = GameCatalog.SALE_CODE,
            ["remain_time"] = (int)(86400 - Now % 86400),
            ["expose_list"] = catalog.SaleItems(),
            ["expose_group"] = "",
            ["purchase_list"] = taken,
            ["expose_playcount"] = GameCatalog.SALE_PLAY_COUNT,
            ["title_url"] = ServedPicture(SALE_TITLE),
            ["bg_url"] = ServedPicture(SALE_BG),
            ["icon_url"] = ServedPicture(SALE_ICON),
            ["illust_url"] = ServedPicture(SALE_ILLUST),
            ["tag_url"] = ServedPicture(SALE_TAG),
            ["unlock_level"] = 1,
        };
    }

    private JsonObject SaleClaim(int uid, string kind)
    {
        // The final box opens only after the gift and both packs were taken.
        if (kind == "bonus" && (!database.HasSaleClaim(uid, "free")
            || database.PurchasedShopIds(uid, new[] { GameCatalog.SALE_PACK_1_ID, GameCatalog.SALE_PACK_2_ID }).Count < 2))
            return Error(BAD_REQUEST);
        if (!database.TryClaimSale(uid, kind, Now)) return Error(BAD_REQUEST);
        if (kind == "free") return new JsonObject { ["error"] = OK, ["result"] = new JsonObject { ["success"] = true } };
        return new JsonObject
        {
            ["error"] = OK,
            ["rewardInfo"] = new JsonObject { ["r_idx"] = catalog.saleBonus.r_idx, ["r_cnt"] = catalog.saleBonus.r_cnt },
        };
    }

    private JsonObject DailyReward(int uid)
    {
        if (!IsDailyBuyer(uid) || database.DailyClaims(uid) >= GameCatalog.DAILY_DAYS || !database.TryClaimDaily(uid, Today, Now))
            return Error(BAD_REQUEST);
        return new JsonObject
        {
            ["error"] = OK,
            ["result"] = new JsonObject { ["code"] = 0, ["rewardInfo"] = new JsonObject { ["r_idx"] = 0, ["r_cnt"] = GameCatalog.DAILY_JEWELS } },
        };
    }

    public void Dispose() => database.Dispose();
}

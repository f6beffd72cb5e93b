/*
 * Fills the request of each server command and passes it to SendAndWaitPacket with an answer
 * handler and the caller's callbacks. Sign-in, shop and contents answers are parsed through
 * Receive and then stored; upload answers go through ReadResult, which looks only at the error
 * code. A failed upload leaves either a flag or a serialized body behind, and FlushPendingUploads
 * sends both kinds again. A good sign-in sets the token and GameConfig.VT_UID_STATUS, which the
 * contents commands prefer over the local profile's uid. A purchase carries one ShopJewelOutcome
 * object from the request through the handler to the caller's callback.
 */
using Vantrel.Game.Store;
using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>The thirteen commands: how each request is filled and what each answer handler does.</summary>
public sealed partial class NetworkManager
{
    public const string AD_ID_ZERO = "00000000-0000-0000-0000-000000000000";
    /// <summary>
    /// Piggy reads the saved piggy bank under these two keys. With a changed text the values saved
    /// before are no longer found, and the defaults go to the server instead.
    /// </summary>
    public const string KEY_PIGGY_STEP = "piggy_step";
    public const string KEY_PIGGY_JEWEL = "piggy_jewel";

    /// <summary>
    /// One flag covers both USER_UPDATE and GAME_END. The resend is a new UserUpdate with the
    /// values of that moment, so three failures in a row still lead to one upload.
    /// </summary>
    private bool _bUploadPending;
    /// <summary>
    /// Holds whole serialized requests, not a flag, because the profile's episodeID may have moved
    /// on by the time of the resend.
    /// </summary>
    private readonly List<string> _listPendingEpisode = new();

    /// <summary>True while a failed user update or level clear waits to be sent again.</summary>
    public bool isUploadPending => _bUploadPending;
    public int pendingEpisodeClears => _listPendingEpisode.Count;

    /// <summary>
    /// Null while there is no DataManager. The upload commands then return without sending, and
    /// ShopJewel reports an outcome that is not granted.
    /// </summary>
    private static UserData? User => DataManager.HasInstance ? DataManager.Instance.UserData : null;

    // ---- configuration and sign-in ------------------------------------------------------------

    public void Config(Action? onSuccess, Action? onFail)
    {
        var req = new ConfigReq { device = Utility.GetPlatform(), version = GameConfig.BUNDLE_VERSION_CODE, country_code = GameConfig.ad.countryCode ?? "" };
        SendAndWaitPacket(req, E_Packet.CONFIG, OnConfig, onSuccess, onFail, false);
    }

    public bool OnConfig(string strData, E_Packet ePacket, Action? onFail) => Receive<ConfigRes>(strData, ePacket, onFail, res =>
    {
        if (res.option is not null && !ConfigOptionRules.IsUsable(res.option, out var why))
        {
            // A block that would start the player with no lives or no levels is never stored: the last good one stays.
            Debug.LogError($"[NetworkManager] the server's option block is not usable ({why}); the last good block is kept");
            res.option = null;
        }
        // A refused option block is already null here, so the Loader does not see it either, while
        // the rest of the answer is kept. The handler returns true in both cases: a bad block
        // alone does not fail the command.
        if (Loader.HasInstance) Loader.Instance.configRes = res;
        if (res.option is not null) LocalDataManager.Instance.Write(res.option);
        return true;
    });

    /// <summary>
    /// Fills the given request in place for both kinds of sign-in. Without a PlatformManager the
    /// three provider ids are empty and id_tokens is an empty array, which leaves device_id to name
    /// the player.
    /// </summary>
    public void TryGetAuthReq(VerifyReq req)
    {
        req.device = Utility.GetPlatform();
        req.device_id = Utility.GetDeviceID();
        var platforms = PlatformManager.HasInstance ? PlatformManager.Instance : null;
        req.facebook_id = platforms?.GetUID(PlatformManager.E_Platform.FACEBOOK) ?? "";
        req.platform_id = platforms?.GetUID(PlatformManager.E_Platform.GOOGLE_PLAY) ?? "";
        req.agc_id = platforms?.GetUID(PlatformManager.E_Platform.GAMECENTER) ?? "";
        // Each id sent goes with its provider's assertion; the server uses an id only when that assertion holds.
        var tokens = new List<string>();
        // Tokens are added without gaps: with ids for the first and third provider only, the array
        // has two entries, so a position in it does not tell the provider. An id whose token is
        // missing adds no entry, though the id itself stays in the request.
        foreach (var (platform, id) in new[]
        {
            (PlatformManager.E_Platform.FACEBOOK, req.facebook_id), (PlatformManager.E_Platform.GOOGLE_PLAY, req.platform_id),
            (PlatformManager.E_Platform.GAMECENTER, req.agc_id),
        })
        {
            if (id.Length > 0 && platforms?.GetIdToken(platform) is { Length: > 0 } token) tokens.Add(token);
        }
        req.id_tokens = tokens.ToArray();
        req.app_ver = GameConfig.BUNDLE_VERSION;
        var ad = GameConfig.AD_ID ?? "";
        req.ad_id = ad is "" or "0" or AD_ID_ZERO ? "" : ad;
        req.af_id = "";
        req.tag = "";
    }

    public void Auth(Action? onSuccess, Action? onFail)
    {
        var req = new VerifyReq();
        TryGetAuthReq(req);
        SendAndWaitPacket(req, E_Packet.Auth, OnAuth, onSuccess, onFail, false);
    }

    /// <summary>
    /// Sends the same request as Auth but answers through OnAuthPlatform, so IS_NEWMEMBER and
    /// REQ_SINCE keep the values of the earlier sign-in. The last argument asks for the loading
    /// display, as showLoading does in UserUpdate.
    /// </summary>
    public void AuthOnPlatformChange(Action? onSuccess, Action? onFail)
    {
        var req = new VerifyReq();
        TryGetAuthReq(req);
        SendAndWaitPacket(req, E_Packet.Auth, OnAuthPlatform, onSuccess, onFail, true);
    }

    public bool OnAuth(string strData, E_Packet ePacket, Action? onFail) => TakeSignIn(strData, ePacket, onFail, true);

    public bool OnAuthPlatform(string strData, E_Packet ePacket, Action? onFail) => TakeSignIn(strData, ePacket, onFail, false);

    /// <summary>
    /// Keeps the rule that VT_UID_STATUS is 1 or more only after a valid sign-in: an answer without
    /// a result, a uid below 1 and an error code all set it to 0. Contents relies on this when it
    /// picks a uid.
    /// </summary>
    private bool TakeSignIn(string strData, E_Packet ePacket, Action? onFail, bool bSetMember) => Receive<VerifyRes>(strData, ePacket, onFail, res =>
    {
        if (res.result is null || res.result.uid < 1)
        {
            Debug.LogWarning("[NetworkManager] the sign-in answer has no user; treated as a failed sign-in");
            GameConfig.VT_UID_STATUS = 0;
            // This failure is found by the check above and not by an error code, so the handler
            // calls onFail itself.
            onFail?.Invoke();
            return false;
        }
        AccessToken.Instance.SetData(res.result.token);
        GameConfig.VT_UID_STATUS = res.result.uid;
        if (bSetMember)
        {
            GameConfig.IS_NEWMEMBER = res.result.newmember == 1;
            GameConfig.REQ_SINCE = res.result.regSince;
        }
        // An answer without a user has returned above, so it leaves the retry count as it was.
        _nRetryAttempt = 0;
        return true;
    }, (_, _) => GameConfig.VT_UID_STATUS = 0);

    // ---- user data ----------------------------------------------------------------------------

    public void UserGet(int uid, Action? onSuccess, Action? onFail) =>
        SendAndWaitPacket(new UserGetReq { uid = uid }, E_Packet.USER_GET, OnUserGet, onSuccess, onFail, false);

    /// <summary>
    /// Nothing is merged here: the answer goes whole to DataSynchronizer, the object from which
    /// PopupDataSync takes the server's copy.
    /// </summary>
    public bool OnUserGet(string strData, E_Packet ePacket, Action? onFail) => Receive<UserGetRes>(strData, ePacket, onFail, res =>
    {
        DataSynchronizer.Instance.SetData(res);
        return true;
    });

    /// <summary>Uploads the progress (only what differs from the server's copy when <paramref name="onlyChange"/>).</summary>
    public void UserUpdate(bool onlyChange, bool showLoading)
    {
        var user = User;
        if (user is null) return;
        // Items, boosters and props follow onlyChange. The profile and the piggy bank go whole
        // each time, and plotvale is asked for with false, so it does not follow onlyChange
        // either.
        var req = new UserUpdateReq
        {
            uid = user.basicUserData.vt_uid,
            user = Simple(user.basicUserData),
            item = user.itemUserData.GetIngameItemSpecArray(onlyChange),
            booster = Boosters(user, onlyChange),
            prop = user.gardenUserData.GetAllGardenPropArray(onlyChange),
            plotvale = user.plotvaleUserData.GetAllGardenPropArray(false),
            piggy = Piggy(),
        };
        // Cleared before the send, so that a failure of this very request can set it again.
        // Clearing it afterwards could wipe out that new mark.
        _bUploadPending = false;
        // The fail callback keeps the upload when no usable answer came; OnUpdate handles an
        // answer that came but was refused or unreadable.
        SendAndWaitPacket(req, E_Packet.USER_UPDATE, OnUpdate, null, () => KeepForRetry(E_Packet.USER_UPDATE, ErrorDefinition.NO_ANSWER), showLoading);
    }

    /// <summary>Jewels were spent on an item: the changed parts go up.</summary>
    public void ShopHardCurrencyItem(int idx) => UserUpdate(true, false);

    /// <summary>
    /// onFail is not passed on, because ReadResult marks the upload for a resend by itself.
    /// </summary>
    public bool OnUpdate(string strData, E_Packet ePacket, Action? onFail) => ReadResult(strData, ePacket);

    /// <summary>
    /// Maps the local profile to the server's form; note that stage is filled from episodeID. A
    /// life_time in the past is raised to the present second: at clock 500 a stored 300 is sent as
    /// 500, while 900 stays 900.
    /// </summary>
    public static UserSimpleSpec Simple(BasicUserData profile) => new()
    {
        level = profile.level,
        stage = profile.episodeID,
        coin = profile.coin,
        jewel = profile.jewel,
        token = profile.token,
        life_time = Math.Max(profile.life_time, UtcClock.UnixSeconds),
        age = profile.age,
        rev = profile.rev,
    };

    /// <summary>One changed booster sends them all.</summary>
    private static IngameBoosterSpec[] Boosters(UserData user, bool onlyChange) =>
        user.itemUserData.GetBoosterSpecArray(onlyChange).Length > 0 ? user.itemUserData.GetBoosterSpecArray(false) : Array.Empty<IngameBoosterSpec>();

    /// <summary>
    /// Without saved values the piggy bank is sent as step 1 with 0 jewels.
    /// </summary>
    private static PiggyBankSpec Piggy() => new() { step = PrefsManager.GetInt(KEY_PIGGY_STEP, 1), jewel = PrefsManager.GetInt(KEY_PIGGY_JEWEL, 0) };

    // ---- level and episode results ------------------------------------------------------------

    /// <summary>Reports a level start together with the starts earlier reports failed to deliver.</summary>
    public void GameStart()
    {
        var user = User;
        if (user is null) return;
        var store = LocalDataManager.Instance;
        GameStartHistoryList? history = null;
        // The file counts only when the store is ready, the read succeeds and a list came out.
        // Otherwise an empty history is sent and a new list is begun for the counting below.
        var hadFile = store.isReady && store.Open(out history) && history is not null;
        history ??= new GameStartHistoryList();
        var level = user.basicUserData.level;
        var req = new GameStartReq
        {
            uid = user.basicUserData.vt_uid,
            level = level,
            device = Utility.GetPlatform(),
            history = hadFile ? history.list.ToArray() : Array.Empty<GameStartHistory>(),
        };
        // The request is written out before this start is counted: it travels as "level", not in the history.
        SendAndWaitPacket(req, E_Packet.GAME_START, OnGameStart, null, null, false);
        // ToArray copied references, so these entries are the same objects the request holds;
        // counting must stay after the send. Example: the file has level 5 with play_count 2 and
        // level 5 starts again. The request says level 5 and history count 2, then the file is
        // written with 3, which the next report delivers if this one fails.
        var entry = history.list.FirstOrDefault(h => h.level == level);
        if (entry is null) history.list.Add(new GameStartHistory { level = level, play_count = 1 });
        else entry.play_count++;
        // Written on the worker: the level's first frame does not wait for the disk.
        if (store.isReady) store.WriteInBackground(history, LocalDataManager.RecordName<GameStartHistoryList>());
    }

    /// <summary>The server has the starts only when it answered without an error: only then is the history deleted.</summary>
    public bool OnGameStart(string strData, E_Packet ePacket, Action? onFail)
    {
        if (!TryReadError(strData, out var error))
        {
            Debug.LogWarning("[NetworkManager] the level-start answer is not readable; the start history is kept");
            return false;
        }
        // Codes below 1 count as success, here and in ReadResult.
        if (error >= 1)
        {
            ExecuteError(ePacket, error, null, onFail);
            return false;
        }
        var store = LocalDataManager.Instance;
        if (store.isReady) store.Delete<GameStartHistoryList>();
        return true;
    }

    /// <summary>Reports a level clear with the progress snapshot; the moves left are not part of the record.</summary>
    public void GameEnd(int leftMove)
    {
        var user = User;
        if (user is null) return;
        var req = new GameEndReq
        {
            uid = user.basicUserData.vt_uid,
            user = Simple(user.basicUserData),
            item = user.itemUserData.GetIngameItemSpecArray(true),
            booster = Boosters(user, true),
            prop = user.gardenUserData.GetAllGardenPropArray(true),
            piggy = Piggy(),
        };
        // A level clear carries the changed items, boosters and props just as UserUpdate(true,
        // ...) does, so it takes the place of an upload still waiting. If it fails, the flag is
        // set again, and what goes out later is a USER_UPDATE, not a second GAME_END.
        _bUploadPending = false;
        SendAndWaitPacket(req, E_Packet.GAME_END, OnEnd, null, () => KeepForRetry(E_Packet.GAME_END, ErrorDefinition.NO_ANSWER), false);
    }

    public bool OnEnd(string strData, E_Packet ePacket, Action? onFail) => ReadResult(strData, ePacket);

    public void EpisodeClear()
    {
        var user = User;
        if (user is null) return;
        var req = new EpisodeClearReq { uid = user.basicUserData.vt_uid, device = Utility.GetPlatform(), episodeCode = user.basicUserData.episodeID };
        // Serialized at once, so a resend still names the episode that was cleared, even after the
        // player has moved to the next one.
        SendEpisodeClear(RecordJson.Serialize(req));
    }

    /// <summary>
    /// Uses its own lambda as the handler because the body must reach ReadResult: a refused or
    /// unreadable answer then keeps exactly this request. The fail callback keeps the same body,
    /// and KeepForRetry stores it once even if both paths run.
    /// </summary>
    private void SendEpisodeClear(string body) =>
        SendAndWaitPacket(body, E_Packet.EPISODE_CLEAR, (text, e, _) => ReadResult(text, e, body), null,
            () => KeepForRetry(E_Packet.EPISODE_CLEAR, ErrorDefinition.NO_ANSWER, body), false);

    /// <summary>
    /// Has no body to pass on, so a failed answer is logged here but adds nothing to the pending
    /// episode list.
    /// </summary>
    public bool OnEpisodeClear(string strData, E_Packet ePacket, Action? onFail) => ReadResult(strData, ePacket);

    /// <summary>
    /// The answers of the uploads are read: an error is logged and the upload kept for the next chance, except a
    /// refusal because the server's values are higher, which another upload cannot change.
    /// </summary>
    private bool ReadResult(string strData, E_Packet ePacket, string? body = null)
    {
        // An unreadable answer is handled like no answer at all, since it does not tell whether
        // the server took the upload.
        if (!TryReadError(strData, out var error))
        {
            Debug.LogError($"[NetworkManager] the answer of {ePacket} is not readable; it will be sent again");
            KeepForRetry(ePacket, ErrorDefinition.NO_ANSWER, body);
            return false;
        }
        if (error >= 1)
        {
            Debug.LogError($"[NetworkManager] {ePacket} was refused with {error}");
            if (error != ErrorDefinition.ERROR_USER_UPDATE_DENY) KeepForRetry(ePacket, error, body);
            return false;
        }
        return true;
    }

    private void KeepForRetry(E_Packet ePacket, int error, string? body = null)
    {
        // Without a server base nothing is marked, and the pending state stays as it was.
        if (GetServerBase() is null) return;
        Debug.LogWarning($"[NetworkManager] {ePacket} ({error}) kept to be sent again");
        if (ePacket == E_Packet.EPISODE_CLEAR)
        {
            // Equal bodies are listed once: the same user, device and episode failing twice gives
            // one entry, so the list does not grow with repeated failures.
            if (body is not null && !_listPendingEpisode.Contains(body)) _listPendingEpisode.Add(body);
        }
        else
        {
            _bUploadPending = true;
        }
    }

    /// <summary>After an answer that went through, the uploads that failed before go out again.</summary>
    public void FlushPendingUploads()
    {
        // UserUpdate clears the flag itself. When there is no user it returns before that, and the
        // upload stays pending.
        if (_bUploadPending) UserUpdate(true, false);
        if (_listPendingEpisode.Count == 0) return;
        // The list is copied and emptied before sending, because a send that fails at once adds
        // its body to _listPendingEpisode, and a change to a list during its own foreach throws.
        // With two bodies waiting and one failing again, the list ends with that one.
        var bodies = new List<string>(_listPendingEpisode);
        _listPendingEpisode.Clear();
        foreach (var body in bodies) SendEpisodeClear(body);
    }

    // ---- shop and contents --------------------------------------------------------------------

    public void ShopInfo(Action? onSuccess, Action? onFail) =>
        SendAndWaitPacket(new ShopInfoReq(), E_Packet.SHOP_INFO, OnShopInfo, onSuccess, onFail, true);

    /// <summary>
    /// On an error the purchase variant of the popup is shown with the server's code, as the jewel
    /// shop cannot be filled.
    /// </summary>
    public bool OnShopInfo(string strData, E_Packet ePacket, Action? onFail) => Receive<ShopInfoRes>(strData, ePacket, onFail, res =>
    {
        if (DataManager.HasInstance) DataManager.Instance.SpecData.ParseJewelShopSpecData(res.error, res.list);
        return true;
    }, (_, error) => PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.JEWEL_PURCHSE, error));

    /// <summary>
    /// Hands a store purchase to the server. <paramref name="onComplete"/> hears the report's own outcome once:
    /// granted only after the answer's grant is in the player's records. <paramref name="orderId"/> is the receipt's
    /// order, under which the grant is taken once.
    /// </summary>
    public void ShopJewel(string strProductID, string signature, string purchaseData, int id, float currencyPrice = 0f,
        string currencyCode = "", Action<ShopJewelOutcome>? onComplete = null, string orderId = "")
    {
        // The handler and both final callbacks share this one object: the handler writes the error
        // and the grant details, and the success callback sets granted. A caller therefore gets
        // the error code on the fail path too.
        var outcome = new ShopJewelOutcome { strProductID = strProductID, orderId = orderId };
        var user = User;
        if (user is null)
        {
            // Nothing is sent without a profile, but the caller still hears an outcome with its
            // product and order ids, so it does not wait for an answer.
            onComplete?.Invoke(outcome);
            return;
        }
        var req = new ShopJewelReq
        {
            device = Utility.GetPlatform(),
            uid = user.basicUserData.vt_uid,
            id = id,
            signature = signature,
            purchase = purchaseData,
            currency_price = currencyPrice,
            currency_code = currencyCode,
            user = Simple(user.basicUserData),
            item = user.itemUserData.GetIngameItemSpecArray(true),
            booster = Boosters(user, true),
            prop = user.gardenUserData.GetAllGardenPropArray(true),
            piggy = Piggy(),
        };
        SendAndWaitPacket(req, E_Packet.SHOP_BUY_JEWEL, (text, e, fail) => OnShopJewel(text, e, fail, outcome), () =>
        {
            outcome.granted = true;
            onComplete?.Invoke(outcome);
        }, () => onComplete?.Invoke(outcome), true);
    }

    /// <summary>
    /// The outcome made here is dropped after the call, so only the returned bool and the stored
    /// grant show what happened.
    /// </summary>
    public bool OnShopJewel(string strData, E_Packet ePacket, Action? onFail) => OnShopJewel(strData, ePacket, onFail, new ShopJewelOutcome());

    /// <summary>
    /// The answer to one purchase report. A "duplicate order" that carries the server's grant of that order is the
    /// answer to a receipt sent again after its first answer was lost: the grant is taken as from a first answer.
    /// </summary>
    private bool OnShopJewel(string strData, E_Packet ePacket, Action? onFail, ShopJewelOutcome outcome)
    {
        // Looks at the answer before Receive does, because Receive would treat the duplicate-order
        // code as a plain error. The grant must be present, come with a profile and name the
        // reported order: for order "A1" a grant for "A1" is taken, while one for "B2" falls
        // through to the error path. A report without an order id skips the comparison of ids.
        if (TryGetPacketFromString(strData, out ShopJewelRes answer, out var code))
        {
            outcome.error = code;
            if (code == ErrorDefinition.ERROR_DUPLICATEF_ORDER_NUMBER && answer.grant is { } earlier && answer.user is not null
                && (outcome.orderId.Length == 0 || earlier.order_id == outcome.orderId))
            {
                Debug.Log("[NetworkManager] the server granted this order before and its answer was lost; its record of the grant is taken");
                return Grant(answer, outcome);
            }
        }
        // The popup is given 0 in place of the code; the real code reaches the caller through
        // outcome.error.
        return Receive<ShopJewelRes>(strData, ePacket, onFail, res => Grant(res, outcome), (_, error) =>
        {
            outcome.error = error;
            GameConfig.PREV_PURCHASED_JEWEL_ID = -1;
            PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.JEWEL_PURCHSE, 0);
        });
    }

    /// <summary>
    /// Takes the grant for a first answer and for a repeated one. PurchaseGrants.Apply decides by
    /// the order id whether the order is new, so both paths can call this.
    /// </summary>
    private bool Grant(ShopJewelRes res, ShopJewelOutcome outcome)
    {
        var user = User;
        // Both the local and the answered profile are needed. If either is missing, the method
        // returns before Apply, so the order is not marked as taken.
        if (user is null || res.user is null)
        {
            Debug.LogError("[NetworkManager] the purchase answer has no profile; nothing is granted");
            GameConfig.PREV_PURCHASED_JEWEL_ID = -1;
            outcome.error = ErrorDefinition.NO_ANSWER;
            return false;
        }
        GameConfig.PREV_PURCHASED_JEWEL_ID = res.id;
        outcome.grantedShopId = res.id;
        var product = DataManager.HasInstance ? DataManager.Instance.SpecData.jewelShopSpecData?.GetProductSpecByID(res.id) : null;
        // When the shop data does not know the id, or has no product id for it, the id the caller
        // reported is used.
        outcome.grantedProductID = string.IsNullOrEmpty(product?.product_id) ? outcome.strProductID : product!.product_id;
        // Must be read before Apply, which changes the balance. The fallback below needs the old
        // value: 100 before and 150 after gives 50 earned.
        var jewelsBefore = user.basicUserData.jewel;
        outcome.bTakenBefore = !PurchaseGrants.Apply(outcome.orderId, res);
        // An order taken before is still a success for the caller, but its earned event is not
        // sent a second time.
        if (outcome.bTakenBefore) return true;
        // A leading store prefix is cut off, so the event names the product the same way with or
        // without it. The comparison is exact in case.
        var source = outcome.grantedProductID.StartsWith("amazon_", StringComparison.Ordinal) ? outcome.grantedProductID["amazon_".Length..] : outcome.grantedProductID;
        // The jewels of this order, as its grant names them; an answer without one says it by the balance.
        var earned = res.grant?.jewel ?? user.basicUserData.jewel - jewelsBefore;
        AppEventManager.Instance.SessionJewelEarned(earned, source, jewelsBefore);
        return true;
    }

    /// <summary>The contents commands only read: they ask for the signed-in account, whose token they carry.</summary>
    private static T Contents<T>() where T : ContentsInfoReq, new() => new()
    {
        // After a failed sign-in VT_UID_STATUS is 0 and the local profile's uid is used; with no
        // profile either, 0 is sent.
        uid = GameConfig.VT_UID_STATUS >= 1 ? GameConfig.VT_UID_STATUS : User?.basicUserData.vt_uid ?? 0,
        device = Utility.GetPlatform(),
        version = GameConfig.BUNDLE_VERSION_CODE,
    };

    public void ContentsInfo(Action? onSuccess, Action? onFail) =>
        SendAndWaitPacket(Contents<ContentsInfoReq>(), E_Packet.CONTENTS_INFO, OnContentsInfo, onSuccess, onFail, false);

    public bool OnContentsInfo(string strData, E_Packet ePacket, Action? onFail) => Receive<ContentsInfoRes>(strData, ePacket, onFail, res =>
    {
        if (DataManager.HasInstance) DataManager.Instance.SpecData.ParseJewelShopSpecData(res.result, res.error);
        // Runs even when the answer has no result: SaleSpec.From then gets null, and the sale
        // system is still set up again from what it returns.
        SaleSystem.Instance.InitSaleSystem(SaleSpec.From(res.result?.ev_saleInfo));
        return true;
    });

    /// <summary>
    /// Takes no fail callback: an error code is shown to the player through ShowDisconnected, and
    /// the caller hears only of success.
    /// </summary>
    public void ContentsGetFree(Action? onSuccess) =>
        SendAndWaitPacket(Contents<ContentsGetFreeReq>(), E_Packet.CONTENTS_GETFREE, OnContentsGetFree, onSuccess, null, false);

    /// <summary>
    /// Takes nothing out of the answer; an answer without an error is enough for the handler to
    /// return true.
    /// </summary>
    public bool OnContentsGetFree(string strData, E_Packet ePacket, Action? onFail) =>
        Receive<ContentsGetFreeRes>(strData, ePacket, onFail, _ => true, ShowDisconnected);

    public void ContentsGetExtraReward(Action? onSuccess) =>
        SendAndWaitPacket(Contents<ContentsGetExtraRewardReq>(), E_Packet.CONTENTS_GETEXTRAREWARD, OnContentsGetExtraReward, onSuccess, null, false);

    public bool OnContentsGetExtraReward(string strData, E_Packet ePacket, Action? onFail) =>
        Receive<ContentsGetExtraRewardRes>(strData, ePacket, onFail, res =>
        {
            // A missing reward or a count of 0 or less adds nothing, yet the command still
            // succeeds. Without a user the reward is not added either.
            if (res.rewardInfo is { r_cnt: > 0 } reward) User?.AddPackageItem(reward.r_idx, reward.r_cnt);
            return true;
        }, ShowDisconnected);

    /// <summary>
    /// Shares the request type of ContentsGetExtraReward; the packet GETDAILY_REWARD is what tells
    /// the two commands apart, and the answer is read as its own type.
    /// </summary>
    public void DailyBonuseReward(Action? onSuccess) =>
        SendAndWaitPacket(Contents<ContentsGetExtraRewardReq>(), E_Packet.GETDAILY_REWARD, OnContentsGetDailyReward, onSuccess, null, false);

    public bool OnContentsGetDailyReward(string strData, E_Packet ePacket, Action? onFail) =>
        Receive<ContentsGetDaillyRewardRes>(strData, ePacket, onFail, _ => true, ShowDisconnected);

    /// <summary>
    /// Generic so that one method fits the error callback of each answer type; only the code is
    /// used.
    /// </summary>
    private static void ShowDisconnected<T>(T _, int error) => PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.DEFAULT, error);
}

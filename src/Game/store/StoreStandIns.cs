using System.Numerics;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The in-app purchase client as far as start-up and the lobby need it: loading product information and settling
/// unfinished purchases. A request made while one is pending joins it, so every caller is answered once.
/// </summary>
public sealed class InAppPurchaser : Singleton<InAppPurchaser>
{
    private readonly List<(Action? ok, Action? fail)> _infoWaiters = new();
    private readonly List<Action> _initWaiters = new();
    private bool _infoPending;

    public bool isInfoLoaded { get; private set; }
    public int infoRequests { get; private set; }

    public void InitializeInfo(bool showCover, Action? onSuccess, Action? onFail)
    {
        _infoWaiters.Add((onSuccess, onFail));
        if (_infoPending) return;
        _infoPending = true;
        infoRequests++;
        if (showCover) CoverManager.Instance.ShowDelay(CoverManager.E_Type.IN_APP_PURCHASE_INITIALIZE_INFO, true, 0.5f);
        // The local store answers on the next frame, as a real one answers asynchronously.
        Vantrel.Runtime.MainThreadQueue.Post(() =>
        {
            _infoPending = false;
            isInfoLoaded = true;
            if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.IN_APP_PURCHASE_INITIALIZE_INFO);
            var waiters = _infoWaiters.ToArray();
            _infoWaiters.Clear();
            foreach (var (ok, _) in waiters) ok?.Invoke();
        });
    }

    /// <summary>Starts the store; unfinished purchases would be delivered to <paramref name="onPurchase"/>.</summary>
    public void Initialize(Action onInitialized, Action<string> onPurchase)
    {
        _initWaiters.Add(onInitialized);
        Vantrel.Runtime.MainThreadQueue.Post(() =>
        {
            PrefsManager.SetInt("shop_errMarket", -999);
            var waiters = _initWaiters.ToArray();
            _initWaiters.Clear();
            foreach (var w in waiters) w();
        });
    }

    public void Clear()
    {
        _infoWaiters.Clear();
        _initWaiters.Clear();
        _infoPending = false;
        isInfoLoaded = false;
    }
}

/// <summary>Ad mediation start-up; the local mediation is ready at once.</summary>
public sealed class ADManager : Singleton<ADManager>
{
    public bool isInitialized { get; private set; }

    public void Initialize(Action onComplete)
    {
        isInitialized = true;
        onComplete();
    }

    /// <summary>A desktop has no ad mediation, so no rewarded advertisement is ever available.</summary>
    public bool IsDailyRewardAdAvailable() => false;

    public bool IsRewardAdOnForLevel(int level) => false;
}

/// <summary>
/// Lives: a count up to a maximum that refills one life per charge interval, kept in stored settings with the
/// time of the next refill so it advances across restarts.
/// </summary>
public sealed class LifeManager : Singleton<LifeManager>
{
    private const string KEY_LIFE = "life_count";
    private const string KEY_NEXT = "life_next";

    public int maxLife = 5;
    public int chargeSeconds = 1800;

    public int currentLife
    {
        get => PrefsManager.GetInt(KEY_LIFE, maxLife);
        private set => PrefsManager.SetInt(KEY_LIFE, Math.Clamp(value, 0, Math.Max(maxLife, value)));
    }

    /// <summary>Unlimited lives run until the profile's end time.</summary>
    public bool isUnlimited => DataManager.HasInstance && DataManager.Instance.UserData.basicUserData.life_time > UtcClock.UnixSeconds;

    /// <summary>Seconds until the next life, 0 when full.</summary>
    public int refreshSeconds => currentLife >= maxLife ? 0 : Math.Max(0, PrefsManager.GetInt(KEY_NEXT, 0) - UtcClock.UnixSeconds);

    public void StartTimer() => SetLifeAndRefreshSeconds();

    /// <summary>Catches up the refills that fell due while the game was closed.</summary>
    public void SetLifeAndRefreshSeconds()
    {
        var now = UtcClock.UnixSeconds;
        var life = currentLife;
        if (life >= maxLife) return;
        var next = PrefsManager.GetInt(KEY_NEXT, 0);
        if (next <= 0) next = now + chargeSeconds;
        while (life < maxLife && next <= now)
        {
            life++;
            next += chargeSeconds;
        }
        currentLife = life;
        PrefsManager.SetInt(KEY_NEXT, life >= maxLife ? 0 : next);
    }

    public void Decrease(int count)
    {
        SetLifeAndRefreshSeconds();
        var wasFull = currentLife >= maxLife;
        currentLife = Math.Max(0, currentLife - count);
        if (wasFull) PrefsManager.SetInt(KEY_NEXT, UtcClock.UnixSeconds + chargeSeconds);
    }

    public void Increase(int count)
    {
        currentLife = Math.Min(maxLife, currentLife + count);
        if (currentLife >= maxLife) PrefsManager.SetInt(KEY_NEXT, 0);
    }

    public void AddUnlimitedTime(int seconds) => DataServices.lifeManager.AddUnlimitedTime(seconds);
}

/// <summary>The offer steps (starter pack, special offers) and the timed sale's exposure rule.</summary>
public sealed class PurchaseManager : Singleton<PurchaseManager>
{
    public enum E_PurchaseStep
    {
        NONE = 0,
        SHOW_STARTER_PACK = 1,
        STARTER_PACK_COOLTIME = 2,
        SHOW_SPECIAL_OFFER_1 = 3,
        SPECIAL_OFFER_1_COOLTIME = 4,
        SHOW_SPECIAL_OFFER_2 = 5,
        SPECIAL_OFFER_2_COOLTIME = 6,
    }

    private const string KEY_STEP = "purchase_step";

    public int GetPurchaseStep() => PrefsManager.GetInt(KEY_STEP, 0);

    public void SetPurchaseData(E_PurchaseStep step) => PrefsManager.SetInt(KEY_STEP, (int)step);

    /// <summary>No sale runs without the store's sale schedule.</summary>
    public bool CheckSalePopup() => false;

    public bool CanPopupSale() => false;
}

/// <summary>The cross-promotion placements; none is ready without the maker's service.</summary>
public sealed class CrossPromotion : Singleton<CrossPromotion>
{
    public int requests { get; private set; }

    public void RequestInfo() => requests++;

    public bool IsReady(string placement) => false;
}

/// <summary>A store popup shown as a plain notice until the store is built: a title, a line and a close button.</summary>
public abstract class StoreNoticePopup : PanelPopup
{
    public Button? btnClose;
    protected Action? _onClose;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (btnClose.IsAlive()) btnClose!.onClick += () => Hide();
    }

    public override void OnHide()
    {
        var close = _onClose;
        _onClose = null;
        base.OnHide();
        close?.Invoke();
    }

    /// <summary>Registers the template of a notice popup.</summary>
    public static void RegisterTemplate<T>(string title, string line) where T : StoreNoticePopup, new()
    {
        Templates.Register(typeof(T).Name, root =>
        {
            var size = new Vector2(640, 400);
            var (popup, panel) = PopupTemplateKit.BuildPanel<T>(root, title, size);
            UIBuild.Label(panel, "Desc", line, new Vector2(0, 10), new Vector2(560, 160), 26, UIBuild.TextDark);
            popup.btnClose = UIBuild.Button(panel, "BtnClose", "OK", new Vector2(0, -130), new Vector2(220, 70), UIBuild.ButtonColor);
        });
    }
}

public sealed class PopupStarterPack : StoreNoticePopup
{
    public enum E_OpenType { E_AUTO = 0, E_BUTTON = 1 }

    public void Set(E_OpenType openType, string? jewelReason, Action? onClose, AbstractPopup? returnPopup) => _onClose = onClose;
}

public sealed class PopupSpecialOffer : StoreNoticePopup
{
    public int offer { get; private set; }

    public void Set(PopupStarterPack.E_OpenType openType, int offerIndex, string? jewelReason, Action? onClose, AbstractPopup? returnPopup)
    {
        offer = offerIndex;
        _onClose = onClose;
    }
}

public sealed class PopupSale : StoreNoticePopup { }

public sealed class PopupDailyBonus : StoreNoticePopup { }

public sealed class PopupCrossPromotion : StoreNoticePopup { }

/// <summary>The daily rewarded-advertisement offer: watching is not possible without ad mediation, so closing reports not watched.</summary>
public sealed class PopupDailyAD : StoreNoticePopup
{
    public Action<bool>? onHideListener;

    public override void Hide()
    {
        var listener = onHideListener;
        onHideListener = null;
        base.Hide();
        listener?.Invoke(false);
    }
}

/// <summary>The life shop: refills every life for jewels.</summary>
public sealed class PopupLifeShop : StoreNoticePopup
{
    public const int REFILL_PRICE = 12;
    public Button? btnRefill;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        if (btnRefill.IsAlive()) btnRefill!.onClick += OnBtnRefill;
    }

    public void OnBtnRefill()
    {
        var basic = DataManager.Instance.UserData.basicUserData;
        if (basic.jewel < REFILL_PRICE)
        {
            PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(120001));
            return;
        }
        basic.ConsumeJewel(REFILL_PRICE);
        LifeManager.Instance.Increase(LifeManager.Instance.maxLife);
        Hide();
    }

    public static void RegisterLifeShopTemplate(string title, string line)
    {
        Templates.Register(nameof(PopupLifeShop), root =>
        {
            var size = new Vector2(640, 420);
            var (popup, panel) = PopupTemplateKit.BuildPanel<PopupLifeShop>(root, title, size);
            UIBuild.Label(panel, "Desc", line, new Vector2(0, 30), new Vector2(560, 140), 26, UIBuild.TextDark);
            popup.btnRefill = UIBuild.Button(panel, "BtnRefill", "♥ x5  (" + REFILL_PRICE + ")", new Vector2(-140, -130), new Vector2(240, 70), UIBuild.ButtonColor);
            popup.btnClose = UIBuild.Button(panel, "BtnClose", "X", new Vector2(140, -130), new Vector2(240, 70), UIBuild.ButtonAltColor);
        });
    }
}

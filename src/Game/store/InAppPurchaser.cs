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

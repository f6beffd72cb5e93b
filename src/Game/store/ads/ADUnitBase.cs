using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>
/// One advertisement placement: keeps an advertisement loaded, retrying failed loads after 2, 4, 8, 16, 32 and
/// then 64 s, and reloading after every show and display failure.
/// </summary>
public abstract class ADUnitBase
{
    public const int MAX_BACKOFF_EXPONENT = 6;

    protected Action? _onWatched;
    protected Action? _onNotReady;
    protected readonly IAdPlacement _placement;
    private Routine? _retry;

    public int retryAttempt { get; protected set; }

    /// <summary>The delays of the retries scheduled so far, for the log and for checks.</summary>
    public readonly List<float> retryDelays = new();

    protected ADUnitBase(string unitId, bool rewarded) => _placement = PlatformStandIns.services.ads.Placement(unitId, rewarded);

    public bool isReady => _placement.IsReady();

    public abstract void Initialize();

    /// <summary>
    /// Shows an advertisement. <paramref name="onWatched_"/> runs once when it counts as watched; when none is ready,
    /// or the ready one fails to display, the not-ready path runs, so no caller waits for ever.
    /// </summary>
    public abstract void ShowAD(Action? onWatched_, Action? onNotReady_);

    protected void Load() => _placement.Load();

    /// <summary>The placement's load, load-failure, display-failure and close events go to the unit's own handlers.</summary>
    protected void Subscribe(Action onLoaded, Action<int> onLoadFailed, Action onFailedToDisplay, Action onHidden)
    {
        _placement.onLoaded += onLoaded;
        _placement.onLoadFailed += onLoadFailed;
        _placement.onFailedToDisplay += onFailedToDisplay;
        _placement.onHidden += onHidden;
    }

    /// <summary>
    /// Keeps the request's callbacks (a new request replaces the last) and shows the ready advertisement in the
    /// player's language; false when none is ready, and the unit's not-ready path is the caller's to run.
    /// </summary>
    protected bool ShowIfReady(Action? onWatched_, Action? onNotReady_)
    {
        _onWatched = onWatched_;
        _onNotReady = onNotReady_;
        if (!_placement.IsReady()) return false;
        SetLanguage();
        _placement.Show();
        return true;
    }

    /// <summary>The advertisement speaks the player's language.</summary>
    protected static void SetLanguage() => PlatformStandIns.services.ads.language = PlatformLanguage.Current();

    protected void OnLoaded()
    {
        retryAttempt = 0;
    }

    protected void OnLoadFailed(int code)
    {
        retryAttempt++;
        var delay = RetryDelay(retryAttempt);
        retryDelays.Add(delay);
        Debug.Log($"[AD] {GetType().Name} load failed ({code}); retry in {delay} s");
        if (_retry is not null) DataServices.host.StopRoutine(_retry);
        _retry = DataServices.host.StartRoutine(LoadAfter(delay));
    }

    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MAX_BACKOFF_EXPONENT, Math.Max(1, attempt)));

    private IEnumerator LoadAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _retry = null;
        Load();
    }

    protected void RunWatched()
    {
        var watched = _onWatched;
        _onWatched = null;
        _onNotReady = null;
        watched?.Invoke();
    }

    protected Action? TakeNotReady()
    {
        var notReady = _onNotReady;
        _onWatched = null;
        _onNotReady = null;
        return notReady;
    }
}

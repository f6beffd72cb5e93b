namespace Vantrel.Runtime;

/// <summary>
/// One placement of the desktop ad mediation: at most one advertisement loaded at a time, shown once, and the
/// events a mediation SDK raises for it.
/// </summary>
public sealed class DesktopAdPlacement : IAdPlacement
{
    public readonly string unitId;
    public readonly bool rewarded;

    public event Action? onLoaded;
    public event Action<int>? onLoadFailed;
    public event Action? onFailedToDisplay;
    public event Action? onDisplayed;
    public event Action? onClicked;
    public event Action? onHidden;
    public event Action? onRewardReceived;

    private bool _ready;
    private bool _loading;
    private int _generation;

    public int loadRequests { get; private set; }
    public int shows { get; private set; }

    private readonly DesktopAdMediation _mediation;

    internal DesktopAdPlacement(DesktopAdMediation mediation, string unitId, bool rewarded)
    {
        _mediation = mediation;
        this.unitId = unitId;
        this.rewarded = rewarded;
    }

    public bool IsReady() => _ready;

    /// <summary>Loads an advertisement; after the load delay the placement reports loaded or load failed.</summary>
    public void Load()
    {
        loadRequests++;
        if (_ready || _loading) return;
        _loading = true;
        var generation = _generation;
        _mediation.RunLater(_mediation.loadSeconds, () =>
        {
            if (generation != _generation) return;
            _loading = false;
            if (_mediation.TakeLoadFailure())
            {
                onLoadFailed?.Invoke(204);
                return;
            }
            _ready = true;
            onLoaded?.Invoke();
        });
    }

    /// <summary>Shows the loaded advertisement; one that cannot be shown reports failed to display on a later frame.</summary>
    public void Show()
    {
        if (!_ready || _mediation.showing.IsAlive() || _mediation.TakeDisplayFailure())
        {
            _ready = false;
            MainThreadQueue.Post(() => onFailedToDisplay?.Invoke());
            return;
        }
        _ready = false;
        shows++;
        _mediation.showing = DesktopAdScreen.Open(this, _mediation.watchSeconds, _mediation.language);
        MainThreadQueue.Post(() => onDisplayed?.Invoke());
    }

    internal void RaiseClicked() => onClicked?.Invoke();

    /// <summary>The screen closed: the reward first when it ran to its end, then hidden.</summary>
    internal void Closed(bool watched)
    {
        _mediation.showing = null;
        if (watched && rewarded) onRewardReceived?.Invoke();
        onHidden?.Invoke();
    }

    internal void Cancel()
    {
        _generation++;
        _loading = false;
        _ready = false;
    }
}

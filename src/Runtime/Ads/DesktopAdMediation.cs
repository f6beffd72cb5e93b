namespace Vantrel.Runtime;

/// <summary>
/// The ad-mediation service of a desktop, standing in for a mediation SDK: it initialises with a key, loads an
/// advertisement per placement after a delay (or fails to, when told so), answers whether one is ready, and shows
/// it as a full-window advertisement with a countdown. A rewarded placement grants its reward only when watched to
/// the end; an early close reports it hidden without a reward. Every answer arrives on a later frame.
/// </summary>
public sealed class DesktopAdMediation : IAdMediation
{
    /// <summary>Seconds a load takes.</summary>
    public float loadSeconds = 1.5f;

    /// <summary>Seconds an advertisement runs before it can be closed as watched.</summary>
    public float watchSeconds = 5f;

    /// <summary>How many of the next loads fail (to exercise a caller's back-off); negative fails every load.</summary>
    public int failNextLoads;

    /// <summary>When set, the next show of a ready advertisement fails to display.</summary>
    public bool failNextDisplay;

    /// <inheritdoc/>
    public string language { get; set; } = "en";

    public bool isInitialized { get; private set; }

    private readonly Dictionary<string, DesktopAdPlacement> _placements = new(StringComparer.Ordinal);
    private AdDelay? _delay;

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs on a later frame. An empty key never initialises.</summary>
    public void Initialize(string sdkKey, Action onInitialized)
    {
        MainThreadQueue.Post(() =>
        {
            if (string.IsNullOrEmpty(sdkKey))
            {
                RuntimeLog.Warning("[AdMediation] no SDK key; advertisements stay off");
                return;
            }
            isInitialized = true;
            onInitialized();
        });
    }

    /// <summary>The placement of a unit id, created on first use.</summary>
    public DesktopAdPlacement Placement(string unitId, bool rewarded)
    {
        if (!_placements.TryGetValue(unitId, out var placement))
        {
            placement = new DesktopAdPlacement(this, unitId, rewarded);
            _placements[unitId] = placement;
        }
        return placement;
    }

    IAdPlacement IAdMediation.Placement(string unitId, bool rewarded) => Placement(unitId, rewarded);

    /// <summary>The advertisement on screen, if any.</summary>
    public DesktopAdScreen? showing { get; internal set; }

    internal void RunLater(float seconds, Action action) => AdDelay.Run(ref _delay, seconds, action);

    internal bool TakeLoadFailure()
    {
        if (failNextLoads < 0) return true;
        if (failNextLoads == 0) return false;
        failNextLoads--;
        return true;
    }

    internal bool TakeDisplayFailure()
    {
        if (!failNextDisplay) return false;
        failNextDisplay = false;
        return true;
    }

    /// <summary>Forgets the placements and any advertisement on screen (a new run).</summary>
    public void ForgetPlacements()
    {
        foreach (var placement in _placements.Values) placement.Cancel();
        _placements.Clear();
        if (showing.IsAlive()) EngineObject.Destroy(showing!.gameObject);
        showing = null;
        isInitialized = false;
    }
}

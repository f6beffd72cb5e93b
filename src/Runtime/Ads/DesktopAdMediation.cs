namespace Vantrel.Runtime;

/// <summary>
/// The ad-mediation service of a desktop, standing in for a mediation SDK: it initialises with a key, loads an
/// advertisement per placement after a delay (or fails to, when told so), answers whether one is ready, and shows
/// it as a full-window advertisement with a countdown. A rewarded placement grants its reward only when watched to
/// the end; an early close reports it hidden without a reward. Every answer arrives on a later frame.
/// </summary>
public static class DesktopAdMediation
{
    /// <summary>Seconds a load takes.</summary>
    public static float loadSeconds = 1.5f;

    /// <summary>Seconds an advertisement runs before it can be closed as watched.</summary>
    public static float watchSeconds = 5f;

    /// <summary>How many of the next loads fail (to exercise a caller's back-off); negative fails every load.</summary>
    public static int failNextLoads;

    /// <summary>When set, the next show of a ready advertisement fails to display.</summary>
    public static bool failNextDisplay;

    public static bool isInitialized { get; private set; }

    private static readonly Dictionary<string, DesktopAdPlacement> s_placements = new(StringComparer.Ordinal);

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs on a later frame. An empty key never initialises.</summary>
    public static void Initialize(string sdkKey, Action onInitialized)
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
    public static DesktopAdPlacement Placement(string unitId, bool rewarded)
    {
        if (!s_placements.TryGetValue(unitId, out var placement))
        {
            placement = new DesktopAdPlacement(unitId, rewarded);
            s_placements[unitId] = placement;
        }
        return placement;
    }

    /// <summary>The advertisement on screen, if any.</summary>
    public static DesktopAdScreen? showing { get; internal set; }

    internal static bool TakeLoadFailure()
    {
        if (failNextLoads < 0) return true;
        if (failNextLoads == 0) return false;
        failNextLoads--;
        return true;
    }

    internal static bool TakeDisplayFailure()
    {
        if (!failNextDisplay) return false;
        failNextDisplay = false;
        return true;
    }

    /// <summary>Forgets the placements and any advertisement on screen (a new run).</summary>
    public static void ForgetPlacements()
    {
        foreach (var placement in s_placements.Values) placement.Cancel();
        s_placements.Clear();
        if (showing.IsAlive()) EngineObject.Destroy(showing!.gameObject);
        showing = null;
        isInitialized = false;
    }

    /// <summary>Forgets placements and settings (between tests).</summary>
    public static void Reset()
    {
        ForgetPlacements();
        loadSeconds = 1.5f;
        watchSeconds = 5f;
        failNextLoads = 0;
        failNextDisplay = false;
    }
}

namespace Vantrel.Game.Data;

/// <summary>
/// What the data layer asks of the subsystems around it: the persistent service object, lives, boosters,
/// the lobby counters, the level state, analytics, the game-server client and the synchroniser. Each is a
/// narrow contract with a local stand-in that behaves; the owning subsystem installs its own implementation.
/// </summary>
public static class DataServices
{
    /// <summary>Application events as the persistent service object relays them.</summary>
    public enum E_Application { FOCUS = 0, PAUSE = 1, QUIT = 2 }

    /// <summary>The persistent service object: a routine host that outlives scene changes, app events, native dialogs.</summary>
    public interface IServiceHost
    {
        Routine? StartRoutine(IEnumerator routine);
        void StopRoutine(Routine? routine);
        event Action<E_Application>? delegateApplication;
        void ShowOneButton(string strText, string strButton, Action? onPress);
    }

    /// <summary>Unlimited life.</summary>
    public interface ILifeManager
    {
        void AddUnlimitedTime(int seconds);
    }

    /// <summary>Unlimited pre-level boosters.</summary>
    public interface IBoosterItemManager
    {
        bool IsUnlimitedBoosterItem(int index);
    }

    /// <summary>The lobby's currency bars.</summary>
    public interface ILobbyCounters
    {
        void SetJewel(int total);
        void SetCoin(int total);
    }

    /// <summary>Analytics events raised by the user records.</summary>
    public interface IAppEventManager
    {
        void PropPurchasedAppEvent(int episodeID, int propID, int propType);
        void PropChangedAppEvent(int episodeID, int propID, int propType, bool justBoughtPreminum);
    }

    /// <summary>The game-server requests sent by the derived rules.</summary>
    public interface INetworkManager
    {
        void ShopInfo(Action? onSuccess, Action? onFail);
        void ContentsInfo(Action? onSuccess, Action? onFail);
    }

    /// <summary>The local-versus-server synchroniser.</summary>
    public interface IDataSynchronizer
    {
        void Init(Action? onInitComplete);
    }

    private static IServiceHost? s_host;

    public static IServiceHost host
    {
        get => s_host is LocalServiceHost local && !local.IsAlive() ? s_host = LocalServiceHost.Create() : s_host ??= LocalServiceHost.Create();
        set => s_host = value;
    }

    public static ILifeManager lifeManager { get; set; } = new LocalLifeManager();
    public static IBoosterItemManager boosterItemManager { get; set; } = new LocalBoosterItemManager();
    public static ILobbyCounters lobby { get; set; } = new LocalLobbyCounters();
    public static IAppEventManager appEvents { get; set; } = new LocalAppEvents();
    public static INetworkManager network { get; set; } = new OfflineNetwork();
    public static Func<IDataSynchronizer> createSynchronizer { get; set; } = () => new LocalSynchronizer();

    /// <summary>The level state's reward coins of the level just cleared.</summary>
    public static Func<int> currentRewardCoin { get; set; } = () => 0;

    /// <summary>Back to the local stand-ins (tests).</summary>
    public static void Reset()
    {
        s_host = null;
        lifeManager = new LocalLifeManager();
        boosterItemManager = new LocalBoosterItemManager();
        lobby = new LocalLobbyCounters();
        appEvents = new LocalAppEvents();
        network = new OfflineNetwork();
        createSynchronizer = () => new LocalSynchronizer();
        currentRewardCoin = () => 0;
    }

    /// <summary>Unlimited life kept in the profile's end time and the shared timer 1999999996.</summary>
    public sealed class LocalLifeManager : ILifeManager
    {
        public const int TIMER_UNLIMITED_LIFE = 1999999996;

        public void AddUnlimitedTime(int seconds)
        {
            if (!DataManager.HasInstance) return;
            var profile = DataManager.Instance.UserData.basicUserData;
            var now = UtcClock.UnixSeconds;
            var start = profile.life_time > now ? profile.life_time : now;
            profile.life_time = start + seconds;
            profile.SaveUserData();
            var timers = TimerManager.Instance;
            var remain = profile.life_time - now;
            if (timers.IsUse(TIMER_UNLIMITED_LIFE)) timers.Modify(TIMER_UNLIMITED_LIFE, remain);
            else timers.Regist(TIMER_UNLIMITED_LIFE, remain);
        }
    }

    /// <summary>A booster is unlimited while its timer (1800000001 + index) has time left.</summary>
    public sealed class LocalBoosterItemManager : IBoosterItemManager
    {
        public const int TIMER_UNLIMITED_BOOSTER = 1800000001;

        public bool IsUnlimitedBoosterItem(int index) =>
            TimerManager.HasInstance && TimerManager.Instance.GetRemainSeconds(TIMER_UNLIMITED_BOOSTER + index) > 0f;
    }

    /// <summary>Remembers the totals the bars were last told to show.</summary>
    public sealed class LocalLobbyCounters : ILobbyCounters
    {
        public int nJewel = -1;
        public int nCoin = -1;

        public void SetJewel(int total) => nJewel = total;
        public void SetCoin(int total) => nCoin = total;
    }

    /// <summary>Keeps the events in order and writes each to the log.</summary>
    public sealed class LocalAppEvents : IAppEventManager
    {
        public readonly List<string> listEvent = new();

        public void PropPurchasedAppEvent(int episodeID, int propID, int propType) =>
            Record($"PROP_PURCHASED episode={episodeID} prop={propID} type={propType}");

        public void PropChangedAppEvent(int episodeID, int propID, int propType, bool justBoughtPreminum) =>
            Record($"PROP_CHANGED episode={episodeID} prop={propID} type={propType} premium={justBoughtPreminum}");

        private void Record(string line)
        {
            listEvent.Add(line);
            Debug.Log(line);
        }
    }

    /// <summary>No game server: every request fails at once.</summary>
    public sealed class OfflineNetwork : INetworkManager
    {
        public void ShopInfo(Action? onSuccess, Action? onFail) => Fail("shop list", onFail);
        public void ContentsInfo(Action? onSuccess, Action? onFail) => Fail("contents info", onFail);

        private static void Fail(string what, Action? onFail)
        {
            Debug.LogWarning($"No server: the {what} request was not sent.");
            onFail?.Invoke();
        }
    }

    /// <summary>Nothing to settle without a server: local data stands and the callback runs at once.</summary>
    public sealed class LocalSynchronizer : IDataSynchronizer
    {
        public void Init(Action? onInitComplete) => onInitComplete?.Invoke();
    }
}

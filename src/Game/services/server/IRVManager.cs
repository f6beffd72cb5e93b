namespace Vantrel.Game.Services;

/// <summary>
/// Holds the reachability watcher of the game server: it checks the server's address (offline when none is set
/// or it is refused) and says whether the network is verified. Screens ask <see cref="NetworkManager.isNetworkOn"/>,
/// which reads it, before they offer what needs the server.
/// </summary>
public sealed class IRVManager : SceneSingleton<IRVManager>
{
    public InternetReachabilityVerifier? internetReachabilityVerifier;

    public E_ReachabilityStatus currentNetStatus =>
        internetReachabilityVerifier.IsAlive() ? internetReachabilityVerifier!.status : E_ReachabilityStatus.Offline;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        internetReachabilityVerifier ??= gameObject.GetComponent<InternetReachabilityVerifier>() ?? gameObject.AddComponent<InternetReachabilityVerifier>();
        internetReachabilityVerifier.checkUrl = static () => NetworkManager.Instance.GetServerBase();
        internetReachabilityVerifier.statusChanged += NetStatusChanged;
        // A check made before the address was known is made again at once.
        internetReachabilityVerifier.Recheck();
    }

    public override void VantrelOnDestroy()
    {
        if (internetReachabilityVerifier.IsAlive()) internetReachabilityVerifier!.statusChanged -= NetStatusChanged;
        base.VantrelOnDestroy();
    }

    public void NetStatusChanged(E_ReachabilityStatus newStatus)
    {
        var why = newStatus == E_ReachabilityStatus.NetVerified ? "" : " (" + internetReachabilityVerifier?.lastError + ")";
        Debug.Log($"[IRVManager] game server reachability: {newStatus}{why}");
    }

    /// <summary>Checks again now, e.g. after a command found no answer.</summary>
    public void Recheck() => internetReachabilityVerifier?.Recheck();
}

using System.Collections;

namespace Vantrel.Runtime;

/// <summary>What the reachability watcher last found.</summary>
public enum E_ReachabilityStatus
{
    /// <summary>Nothing answered (no address, no route, refused, timed out).</summary>
    Offline = 0,
    /// <summary>No check has ended yet.</summary>
    PendingVerification = 1,
    /// <summary>The check could not be made (the address is not a web address).</summary>
    Error = 2,
    /// <summary>Something answered, but not the service: a gateway reporting that the service behind it is down.</summary>
    Mismatch = 3,
    /// <summary>The service answered.</summary>
    NetVerified = 4,
}

/// <summary>
/// Watches whether one web service can be reached: a plain GET of its address, repeated at an interval (sooner
/// while it cannot be reached). Any answer of the service itself verifies it, whatever its status; no answer
/// means offline, and an answer of 500 or above (a gateway that cannot reach the service, or a service that
/// cannot serve) is a mismatch. The address is read at each check, so a service named later is picked up.
/// </summary>
public sealed class InternetReachabilityVerifier : Component
{
    /// <summary>The address to check; empty or null means there is nothing to reach, so the watcher stays offline.</summary>
    public Func<string?> checkUrl = static () => null;
    /// <summary>Seconds between checks while the service answers.</summary>
    public float verifiedIntervalSeconds = 15f;
    /// <summary>Seconds between checks while it does not.</summary>
    public float retryIntervalSeconds = 5f;
    public float timeoutSeconds = 5f;

    private Routine? _routine;
    private WebRequest? _request;
    private bool _recheck;

    public E_ReachabilityStatus status { get; private set; } = E_ReachabilityStatus.PendingVerification;
    /// <summary>Why the last check did not verify, or null.</summary>
    public string? lastError { get; private set; }
    /// <summary>Checks made so far (for the log and for tests).</summary>
    public int checks { get; private set; }
    /// <summary>Raised on the main thread when the status changes, with the new status.</summary>
    public event Action<E_ReachabilityStatus>? statusChanged;

    protected override void OnEnable() => _routine ??= StartRoutine(Watch());

    protected override void OnDisable()
    {
        StopRoutine(_routine);
        _routine = null;
        _request?.Abort();
        _request = null;
    }

    /// <summary>Checks again at the next frame instead of waiting for the interval (a request just failed, say).</summary>
    public void Recheck() => _recheck = true;

    private IEnumerator Watch()
    {
        while (true)
        {
            _recheck = false;
            var url = checkUrl();
            if (string.IsNullOrWhiteSpace(url)) Report(E_ReachabilityStatus.Offline, "no address to check");
            else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                Report(E_ReachabilityStatus.Error, "not a web address: " + url);
            else
            {
                _request = WebRequest.Get(url, timeoutSeconds);
                yield return _request;
                var answer = _request;
                _request = null;
                checks++;
                if (answer.isNetworkError) Report(E_ReachabilityStatus.Offline, answer.error);
                else if (answer.responseCode >= 500) Report(E_ReachabilityStatus.Mismatch, "answered " + answer.responseCode);
                else Report(E_ReachabilityStatus.NetVerified, null);
            }
            var wait = status == E_ReachabilityStatus.NetVerified ? verifiedIntervalSeconds : retryIntervalSeconds;
            for (var waited = 0f; waited < wait && !_recheck; waited += Time.UnscaledDeltaTime) yield return null;
        }
    }

    private void Report(E_ReachabilityStatus found, string? error)
    {
        lastError = error;
        if (found == status) return;
        status = found;
        statusChanged?.Invoke(found);
    }
}

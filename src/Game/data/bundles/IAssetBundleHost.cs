namespace Vantrel.Game.Data;

/// <summary>
/// What the bundle loaders ask of the persistent service object: a routine host that outlives scene changes,
/// the network flag, the disk-full dialog and the native one-button dialog.
/// </summary>
public interface IAssetBundleHost
{
    Routine StartRoutine(IEnumerator routine);

    void StopRoutine(Routine? routine);

    /// <summary>True once the network is known to be reachable.</summary>
    bool isNetworkOn { get; }

    /// <summary>The disk-full dialog; its button runs <paramref name="onRetry"/>. At most one is pending at a time.</summary>
    void ShowLocalSpaceLackPopup(Action onRetry);

    /// <summary>A native one-button dialog; the button runs <paramref name="onPress"/>.</summary>
    void ShowOneButton(string strText, string strButton, Action onPress);
}

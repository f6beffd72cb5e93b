namespace Vantrel.Game;

/// <summary>The local-versus-server synchroniser as far as start-up and the lobby need it.</summary>
public sealed class DataSynchronizer : Singleton<DataSynchronizer>
{
    public E_Platform lastPlatform { get; private set; }

    public void OnPlatformChange(E_Platform platform) => lastPlatform = platform;

    /// <summary>
    /// Checks the garden content the player needs ("Garden_{0}" with three-digit episodes from 5 up to the focused
    /// episode, and "PosterEpisode"); when bytes are missing the download prompt asks first. A check that cannot be
    /// made (no bundle manager, a failed check) lets the player on with what is installed.
    /// </summary>
    public void CheckDownloadResource(Action onComplete)
    {
        var loader = AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;
        if (loader is null)
        {
            onComplete();
            return;
        }
        var names = new List<string>();
        for (var e = 5; e <= UserData.FOCUSED_EPISODE; e++) names.Add(Utility.UseStringBuilder("Garden_{0:D3}", e));
        names.Add("PosterEpisode");
        loader.CheckDownload(names, size =>
        {
            if (size == 0)
            {
                onComplete();
                return;
            }
            var popup = PopupManager.Instance.Show<PopupAddDownload>();
            if (popup is null)
            {
                onComplete();
                return;
            }
            popup.SetData(size, PopupAddDownload.E_Type.INIT_DOWNLOAD);
            popup.delegateOnHide = () => onComplete();
        }, reason =>
        {
            Debug.LogError($"[DataSynchronizer] resource check failed: {reason}");
            onComplete();
        });
    }

    public void OnEpisodeCleared() => NetworkManager.Instance.UserUpdate(true, false);
}

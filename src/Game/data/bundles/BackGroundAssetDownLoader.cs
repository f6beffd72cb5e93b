namespace Vantrel.Game.Data;

/// <summary>Quietly fetches the story-garden bundles the player is about to need, without any display.</summary>
public sealed class BackGroundAssetDownLoader : Singleton<BackGroundAssetDownLoader>
{
    /// <summary>Episodes below this one ship with the game and are never asked of the delivery network.</summary>
    public const int FIRST_DOWNLOAD_EPISODE = 5;

    public const string POSTER_BUNDLE = "PosterEpisode";

    /// <summary>"Garden_{0}" for episodes 5 up to the smaller of the focused episode + 1 and the last stage, then the posters.</summary>
    public static List<string> GetDownloadNames(int nFocusedEpisode, int nMaxStage)
    {
        var names = new List<string>();
        var last = Math.Min(nFocusedEpisode + 1, nMaxStage);
        for (var i = FIRST_DOWNLOAD_EPISODE; i <= last; i++)
            names.Add(string.Format(CultureInfo.InvariantCulture, GameConfig.GARDEN_PREFIX, Utils.GetIntFormatToThreeDigitString(i)));
        names.Add(POSTER_BUNDLE);
        return names;
    }

    /// <summary>Checks the bundles of the coming episodes and downloads what is missing; silent either way.</summary>
    public void DownLoad() => DownLoad(UserData.FOCUSED_EPISODE, GameConfig.option.MAX_STAGE);

    public void DownLoad(int nFocusedEpisode, int nMaxStage)
    {
        if (!AssetBundleManager.host.isNetworkOn) return;
        var loader = AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;
        if (loader is null) return;
        loader.CheckDownload(GetDownloadNames(nFocusedEpisode, nMaxStage), OnCheckPatchComplete, OnDownloadFail);
    }

    public void OnCheckPatchComplete(ulong nSize)
    {
        if (nSize == 0) return;
        AssetBundleManager.Instance.downloadResource?.Download(OnDownloadProgress, OnDownloadComplete, OnDownloadFail);
    }

    public void OnDownloadProgress(ulong nDownloaded, ulong nFileSize, ulong nTotal, int nNumber, int nCount) { }

    public void OnDownloadComplete() { }

    public void OnDownloadFail(AssetBundleLoaderDownloadResource.E_FailReason eReason) { }
}

namespace Vantrel.Game.Screens;

/// <summary>
/// The content checks of the lobby's play road and episode choice, in one narrow place: whether the episode posters
/// are present (downloading them after asking), whether a garden bundle is downloaded, and how many bytes a bundle
/// still needs. Without a bundle manager (a headless test, a build without downloads) everything counts as present.
/// </summary>
public static class LobbyContentCalls
{
    public const string POSTER_BUNDLE = BackGroundAssetDownLoader.POSTER_BUNDLE;

    /// <summary>The posters are present (true) or the player gave up (false).</summary>
    public static Action<Action<bool>> CheckThumnailAssets { get; set; } = DefaultCheckThumnailAssets;

    public static Func<string, bool> IsDownloadedAssetBundle { get; set; } = DefaultIsDownloaded;

    /// <summary>Checks one bundle: the bytes still to fetch, or a failure.</summary>
    public static Action<string, Action<ulong>, Action> CheckDownload { get; set; } = DefaultCheckDownload;

    public static void Reset()
    {
        CheckThumnailAssets = DefaultCheckThumnailAssets;
        IsDownloadedAssetBundle = DefaultIsDownloaded;
        CheckDownload = DefaultCheckDownload;
    }

    private static AssetBundleLoaderDownloadResource? Loader =>
        AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;

    private static bool DefaultIsDownloaded(string name) => Loader?.IsDownloadedAssetBundle(name) ?? true;

    private static void DefaultCheckDownload(string name, Action<ulong> onSize, Action onFail)
    {
        var loader = Loader;
        if (loader is null)
        {
            onSize(0);
            return;
        }
        loader.CheckDownload(new[] { name }, size => onSize(size), reason =>
        {
            Debug.LogError($"[LobbyContentCalls] Bundle check failed {name}: {reason}");
            onFail();
        });
    }

    private static void DefaultCheckThumnailAssets(Action<bool> onComplete)
    {
        if (Loader is null || DefaultIsDownloaded(POSTER_BUNDLE))
        {
            onComplete(true);
            return;
        }
        DefaultCheckDownload(POSTER_BUNDLE, size =>
        {
            if (size == 0)
            {
                onComplete(true);
                return;
            }
            var popup = PopupManager.Instance.Show<PopupAddDownload>();
            if (popup is null)
            {
                onComplete(true);
                return;
            }
            popup.SetData(size, PopupAddDownload.E_Type.EPISODE_SELECT);
            // Closed without downloading: the player gave up.
            popup.delegateOnHide = () => onComplete(DefaultIsDownloaded(POSTER_BUNDLE));
        }, () => OnPosterCheckFail(onComplete));
    }

    // A failed check asks: retry checks again, closing gives up (the road stops).
    private static void OnPosterCheckFail(Action<bool> onComplete)
    {
        var popup = PopupManager.HasInstance ? PopupManager.Instance.Show<PopupCommon>() : null;
        if (popup is null)
        {
            onComplete(false);
            return;
        }
        popup.Set(PopupCommon.E_Size.SMALL, PopupCommon.E_Button.RETRY, () => DefaultCheckThumnailAssets(onComplete), () => onComplete(false))
            .SetText(GameText.Get(6));
    }
}

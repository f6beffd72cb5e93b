namespace Vantrel.Game.Screens;

/// <summary>
/// The content check before moving the lobby to an episode: episodes after the first four need their garden bundle.
/// A missing one is checked: bytes to fetch open the download notice (the player chooses again afterwards); a check
/// that reports nothing to fetch is repeated once, and if the bundle still counts as missing the retry box is shown
/// instead of checking again and again; a failed check shows the retry box too.
/// </summary>
public static class EpisodeContentCheck
{
    public const int ALWAYS_PRESENT_EPISODES = 4;
    public const int STRING_RETRY = 6;

    public static void Run(int index, Action onPresent) => Check(index, onPresent, false);

    private static void Check(int index, Action onPresent, bool afterEmptyCheck)
    {
        var episode = index + 1;
        var bundle = Utility.UseStringBuilder("Garden_{0}", Utils.GetIntFormatToThreeDigitString(episode));
        if (episode <= ALWAYS_PRESENT_EPISODES || LobbyContentCalls.IsDownloadedAssetBundle(bundle))
        {
            onPresent();
            return;
        }
        LobbyContentCalls.CheckDownload(bundle, size =>
        {
            if (size > 0)
            {
                PopupManager.Instance.Show<PopupAddDownload>()?.SetData(size, PopupAddDownload.E_Type.EPISODE_SELECT);
                return;
            }
            if (!afterEmptyCheck)
            {
                Check(index, onPresent, true);
                return;
            }
            Debug.LogError($"[EpisodeContentCheck] {bundle}: reported nothing to download, but the bundle is not downloaded yet");
            ShowRetry(index, onPresent);
        }, () => ShowRetry(index, onPresent));
    }

    private static void ShowRetry(int index, Action onPresent) =>
        PopupManager.Instance.Show<PopupCommon>()?
            .Set(PopupCommon.E_Size.SMALL, PopupCommon.E_Button.NO_RETRY, null, () => Check(index, onPresent, false), null)
            .SetText(STRING_RETRY);
}

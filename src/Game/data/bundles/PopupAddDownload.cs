/*
 * Runs a content download from one panel with two pages. SetData opens the notice page with the
 * size; the download button swaps to the second page and calls StartDownload, which hands the
 * loader three callbacks. Progress reports resize the gauge and are remembered, because completion
 * shows the last reported file as whole before hiding the popup after a delay. A failure opens a
 * message box whose closing calls StartDownload again. The gauge is scaled from the width
 * VantrelAwake measures, so that must run before the first report.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Data;

/// <summary>
/// The prompt shown when a content check reports missing bytes: a notice page with the size, a download page with
/// a gauge, and a retry message when the download fails.
/// </summary>
public sealed class PopupAddDownload : PanelPopup
{
    /// <summary>
    /// Decides in SetData whether the notice can be closed by its X button: shown for
    /// EPISODE_SELECT, hidden for INIT_DOWNLOAD.
    /// </summary>
    public enum E_Type
    {
        INIT_DOWNLOAD = 0,
        EPISODE_SELECT = 1,
    }

    public const float HIDE_DELAY_SECONDS = 1.3f;
    public const string BUTTON_SOUND = "wp_sfx_common_button";
    public const int STRING_RETRY_MESSAGE = 6;

    public GameObject? goNotice;
    public GameObject? goDownload;
    public Text? textDownloadSizeInNotice;
    public Text? textDownloadedSizeInDownload;
    public Text? textPercent;
    public Transform? transGauge;
    public Button? buttonX;
    public Button? buttonDownload;
    /// <summary>
    /// The gauge's width when full. SetGauge overwrites the live width, so the full one has to be
    /// kept apart; it stays 0 when there is no gauge.
    /// </summary>
    [NotCopied] private float _nOriginalWidth;
    [NotCopied] private E_Type _eType;
    // The last file reported, shown whole at completion (its last report comes before its last bytes).
    [NotCopied] private ulong _nLastFileSize;
    /// <summary>
    /// A count of 0 means no progress report has come since SetData; completion then leaves the
    /// size text as it is.
    /// </summary>
    [NotCopied] private int _nLastNumber, _nLastCount;

    public E_Type eType => _eType;
    public float nOriginalWidth => _nOriginalWidth;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        _bApplyAndroidBackButton = false;
        if (buttonX.IsAlive()) buttonX!.onClick += OnClickX;
        if (buttonDownload.IsAlive()) buttonDownload!.onClick += OnClickDownload;
        // Read before any SetGauge call, which writes to this same width; measured later, a
        // shrunken gauge would count as full.
        if (transGauge.IsAlive()) _nOriginalWidth = transGauge!.sizeDelta.X;
        SetBlockerButtonInteractable(false);
    }

    /// <summary>
    /// Puts the popup back on its notice page and returns it, so the call can be chained to the one
    /// that shows it.
    /// </summary>
    public PopupAddDownload SetData(ulong nTotalBytes, E_Type eType)
    {
        _eType = eType;
        // Forgets the previous download, whose last file would otherwise be shown again if this
        // one completes without a report.
        _nLastCount = 0;
        goNotice?.SetActive(true);
        goDownload?.SetActive(false);
        if (buttonX.IsAlive()) buttonX!.gameObject.SetActive(eType == E_Type.EPISODE_SELECT);
        if (textDownloadSizeInNotice.IsAlive())
            textDownloadSizeInNotice!.text = string.Format(CultureInfo.InvariantCulture, "{0}MB", GetMegaBytes(nTotalBytes));
        return this;
    }

    /// <summary>The bytes in megabytes with two decimals ("1.50").</summary>
    public static string GetMegaBytes(ulong nBytes) =>
        ((float)nBytes * (1f / 1024f) * (1f / 1024f)).ToString("0.00", CultureInfo.InvariantCulture);

    public void OnClickX() => HideWithButtonSound();

    public void OnClickDownload()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        // The pages change before the start, because without a loader StartDownload reports the
        // failure within this very call.
        goNotice?.SetActive(false);
        goDownload?.SetActive(true);
        StartDownload();
    }

    /// <summary>
    /// Serves both the button and each retry. It leaves the pages alone, so a retry goes on in the
    /// download page already shown.
    /// </summary>
    public void StartDownload()
    {
        var loader = AssetBundleManager.HasInstance ? AssetBundleManager.Instance.downloadResource : null;
        if (loader is null)
        {
            // A missing loader takes the same way as a failed download, so the player is offered a
            // retry, which looks the loader up anew.
            OnDownloadFail(AssetBundleLoaderDownloadResource.E_FailReason.MANAGE_NOT_EXIST);
            return;
        }
        loader.Download(OnDownloadProgress, OnDownloadComplete, OnDownloadFail);
    }

    /// <summary>The current file's share: a file whose size is unknown shows an empty gauge rather than a wrong one.</summary>
    public void OnDownloadProgress(ulong nDownloaded, ulong nFileSize, ulong nTotal, int nNumber, int nCount)
    {
        // Stored before the widgets are checked, since completion needs these values to write its
        // final text.
        _nLastFileSize = nFileSize;
        _nLastNumber = nNumber;
        _nLastCount = nCount;
        if (textDownloadedSizeInDownload.IsAlive())
            textDownloadedSizeInDownload!.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}MB ({2}/{3})",
                GetMegaBytes(nDownloaded), GetMegaBytes(nFileSize), nNumber, nCount);
        // The zero test avoids a division by zero, and the clamp keeps the gauge within its back
        // when more bytes arrive than announced. With 1,572,864 of 6,291,456 bytes the ratio is
        // 0.25, which makes a 520 wide gauge 130 wide.
        var ratio = nFileSize == 0 ? 0f : Math.Clamp((float)nDownloaded / nFileSize, 0f, 1f);
        SetGauge(ratio);
        // Rounded up, so a file shows 1% from its first bytes; equally a ratio of 0.991 already
        // reads 100%.
        if (textPercent.IsAlive())
            textPercent!.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Ceiling(ratio * 100f));
    }

    public void OnDownloadComplete()
    {
        // The size fills both places of the text: a last file of 2,097,152 bytes, third of three,
        // reads "2.00 / 2.00MB (3/3)".
        if (_nLastCount > 0 && textDownloadedSizeInDownload.IsAlive())
            textDownloadedSizeInDownload!.text = string.Format(CultureInfo.InvariantCulture, "{0} / {0}MB ({1}/{2})",
                GetMegaBytes(_nLastFileSize), _nLastNumber, _nLastCount);
        if (textPercent.IsAlive()) textPercent!.text = "100%";
        SetGauge(1f);
        // Hiding waits HIDE_DELAY_SECONDS so that the full gauge and the 100% can be seen.
        StartRoutine(HideRoutine());
    }

    private IEnumerator HideRoutine()
    {
        yield return YieldInstructionCache.WaitForSeconds(HIDE_DELAY_SECONDS);
        Hide();
    }

    /// <summary>The retry message; however it is closed, the download starts again exactly once.</summary>
    public void OnDownloadFail(AssetBundleLoaderDownloadResource.E_FailReason eReason)
    {
        // Belongs to this one failure. Retry is passed to the message twice, and whichever call
        // comes first starts the download while the other does nothing; the next failure gets a
        // flag of its own.
        var retried = false;
        void Retry()
        {
            if (retried) return;
            retried = true;
            StartDownload();
        }
        var message = PopupManager.Instance.Show<PopupCommon>();
        if (message is null)
        {
            // With no message there is no button to call Retry, so the log entry is the only trace
            // and no download is started from here.
            Debug.LogError("download failed and no message box could be shown: " + eReason);
            return;
        }
        message.Set(PopupCommon.E_Size.SMALL, PopupCommon.E_Button.RETRY, Retry, Retry).SetText(STRING_RETRY_MESSAGE);
    }

    /// <summary>
    /// Scales from the original width, not the current one, so repeated calls do not compound; the
    /// height is kept.
    /// </summary>
    private void SetGauge(float ratio)
    {
        if (!transGauge.IsAlive()) return;
        var size = transGauge!.sizeDelta;
        transGauge.sizeDelta = new Vector2(_nOriginalWidth * ratio, size.Y);
    }

    /// <summary>Registers the code-built template the popup registry makes this popup from.</summary>
    public static void RegisterTemplate()
    {
        Templates.Register(nameof(PopupAddDownload), root =>
        {
            var size = new Vector2(700, 440);
            var (popup, panel) = PopupTemplateKit.BuildPanel<PopupAddDownload>(root, "", size);
            popup.buttonX = PopupTemplateKit.CloseButton(panel, size);

            var notice = UIBuild.Rect(panel, "Notice", Vector2.Zero, size).transform;
            popup.goNotice = notice.gameObject;
            UIBuild.Image(notice, "Icon", "icon_download", new Vector2(0, 80), new Vector2(120, 120), Utils.cWhite);
            popup.textDownloadSizeInNotice = UIBuild.Label(notice, "Size", "", new Vector2(0, -20), new Vector2(500, 60), 34, UIBuild.TextDark);
            popup.buttonDownload = UIBuild.Button(notice, "BtnDownload", GameText.Get(900041), new Vector2(0, -130), new Vector2(260, 76), UIBuild.ButtonColor);

            var download = UIBuild.Rect(panel, "Download", Vector2.Zero, size).transform;
            popup.goDownload = download.gameObject;
            UIBuild.Image(download, "GaugeBack", "gauge_back", new Vector2(0, 0), new Vector2(520, 36), new Color(0.55f, 0.5f, 0.45f, 1f));
            // The x of -260 is half the 520 width: with the pivot set to the left edge below, the
            // fill starts at the left end of its back and grows to the right. A centred pivot
            // would make it grow both ways.
            var gauge = UIBuild.Image(download, "Gauge", "gauge_fill", new Vector2(-260, 0), new Vector2(520, 36), UIBuild.ButtonColor);
            gauge.transform.pivot = new Vector2(0f, 0.5f);
            popup.transGauge = gauge.transform;
            popup.textDownloadedSizeInDownload = UIBuild.Label(download, "Progress", "", new Vector2(0, 70), new Vector2(560, 50), 28, UIBuild.TextDark);
            popup.textPercent = UIBuild.Label(download, "Percent", "0%", new Vector2(0, -70), new Vector2(200, 50), 30, UIBuild.TextDark);
            // Built hidden, so the notice is the page on view even before SetData is called.
            download.gameObject.SetActive(false);
        });
    }
}

/*
 * Checks the texts, buttons and closing time of the download popup by calling its methods
 * directly, with no bundle or server involved. The constructor registers the templates before a
 * test shows the popup, and time passes only through Seconds, which ticks the engine at 60 frames
 * a second.
 */
using Vantrel.Game.Data;
using Vantrel.Game.Foundation;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Bundles;

public sealed class DownloadPromptTests : IDisposable
{
    public DownloadPromptTests()
    {
        Engine.Reset();
        RuntimeLog.WriteToConsole = false;
        PopupAddDownload.RegisterTemplate();
        FlowTemplates.RegisterAll();
    }

    public void Dispose() => Engine.Reset();

    private static void Seconds(float s)
    {
        // The extra frame makes up for the fraction the cast drops, so 0.5 seconds runs 31 frames.
        for (var i = 0; i < (int)(s * 60) + 1; i++) Engine.Tick(1f / 60f);
    }

    /// <summary>
    /// A megabyte is 1,048,576 bytes here: 1,572,864 divided by that is 1.50.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0.00")]
    [InlineData(1572864UL, "1.50")]
    [InlineData(10485760UL, "10.00")]
    public void SizesReadInMegabytesWithTwoDecimals(ulong bytes, string text) =>
        Assert.Equal(text, PopupAddDownload.GetMegaBytes(bytes));

    [Fact]
    public void TheNoticeShowsTheSizeAndAFirstStartCannotBeDismissed()
    {
        var popup = PopupManager.Instance.Show<PopupAddDownload>()!;
        // On a first start both ways out are closed, the X button and Android's back button. The
        // same popup must show the X again when its data is set for an episode.
        popup.SetData(1572864UL, PopupAddDownload.E_Type.INIT_DOWNLOAD);
        Assert.Equal("1.50MB", popup.textDownloadSizeInNotice!.text);
        Assert.False(popup.buttonX!.gameObject.activeSelf);
        Assert.False(popup.isApplyAndroidBackButton);
        popup.SetData(1572864UL, PopupAddDownload.E_Type.EPISODE_SELECT);
        Assert.True(popup.buttonX.gameObject.activeSelf);
    }

    [Fact]
    public void CompletionShowsTheLastFileReceivedWhole()
    {
        var popup = PopupManager.Instance.Show<PopupAddDownload>()!;
        popup.SetData(3145728UL, PopupAddDownload.E_Type.INIT_DOWNLOAD);
        // The text shows the current file, 0.50 of 1.00, and not the 3.00 total. Completion must
        // raise the first number itself, since no last progress report comes.
        popup.OnDownloadProgress(524288, 1048576, 3145728, 2, 2);
        Assert.Equal("0.50 / 1.00MB (2/2)", popup.textDownloadedSizeInDownload!.text);
        popup.OnDownloadComplete();
        // The bytes shown agree with the full gauge: the last file arrived whole.
        Assert.Equal("1.00 / 1.00MB (2/2)", popup.textDownloadedSizeInDownload.text);
        Assert.Equal("100%", popup.textPercent!.text);
    }

    [Fact]
    public void ProgressOfAFileOfUnknownSizeShowsAnEmptyGaugeAndCompletionCloses()
    {
        var popup = PopupManager.Instance.Show<PopupAddDownload>()!;
        popup.SetData(100UL, PopupAddDownload.E_Type.INIT_DOWNLOAD);
        var closed = 0;
        popup.delegateOnHide = () => closed++;
        Seconds(0.5f);
        // A file size of 0 must not be divided by, so the gauge stays at 0% although 50 bytes have
        // arrived.
        popup.OnDownloadProgress(50, 0, 100, 1, 1);
        Assert.Equal("0%", popup.textPercent!.text);
        popup.OnDownloadProgress(50, 100, 100, 1, 1);
        Assert.Equal("50%", popup.textPercent.text);
        popup.OnDownloadComplete();
        Seconds(1.0f);
        // The popup stays for a moment after completion: still open after 61 frames, closed by
        // frame 98, about 1.6 seconds.
        Assert.Equal(0, closed);
        Seconds(0.6f);
        Assert.Equal(1, closed);
    }
}

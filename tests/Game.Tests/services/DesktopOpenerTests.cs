/*
 * Drives the real game screens to the support and share buttons with a replaced desktop opener,
 * then looks at what the player sees. The opener is a static hook that each test sets after
 * reaching the lobby and before the tap, and Dispose clears it again so that it does not leak into
 * another test.
 */
using Vantrel.Game.Foundation;
using Vantrel.Game.Screens;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The support mail and the share hand their link or folder to the desktop; when nothing opens it, the player is told.</summary>
public sealed class DesktopOpenerTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose()
    {
        Application.DesktopOpener = null;
        _game.Dispose();
    }

    // No program to hand it to, or one that reports it could not open it.
    private static void DesktopThat(string kind) =>
        Application.DesktopOpener = kind == "missing" ? null : (_, failed) => ThreadPool.QueueUserWorkItem(_ => failed());

    /// <summary>
    /// The failure may be reported from a thread-pool thread, so the message can come some frames
    /// after the tap; this runs the game until it shows.
    /// </summary>
    private PopupCommon Message()
    {
        Assert.True(_game.RunUntil(() => PopupManager.Instance.IsShow<PopupCommon>(), 3), "the player was not told: " + _game.Describe());
        return PopupManager.Instance.Get<PopupCommon>()!;
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("fails")]
    public void ASupportMailThatCannotOpenTellsThePlayerWhereToWrite(string desktop)
    {
        _game.ReachLobby();
        DesktopThat(desktop);
        var settings = PopupManager.Instance.Show<PopupSetting>()!;
        _game.Frames(30);

        Assert.True(_game.Tap(settings.btnSupport!.gameObject));

        Assert.Contains(MailSender.SupportAddress, Message().message);
        // The message comes on top: the settings popup must not close because of the failure.
        Assert.True(settings.gameObject.activeSelf);
    }

    [Fact]
    public void ASupportMailTheDesktopOpensShowsNoMessage()
    {
        _game.ReachLobby();
        var handed = new List<string>();
        // Records the target and never calls the failure callback, which to the game means the
        // link was opened.
        Application.DesktopOpener = (target, _) => handed.Add(target);
        var settings = PopupManager.Instance.Show<PopupSetting>()!;
        _game.Frames(30);

        Assert.True(_game.Tap(settings.btnSupport!.gameObject));
        // Gives a wrongly raised message time to appear; checking straight after the tap would
        // prove little.
        _game.Frames(30);

        Assert.StartsWith("mailto:", Assert.Single(handed));
        Assert.False(PopupManager.Instance.IsShow<PopupCommon>());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("fails")]
    public void AShareThatCannotOpenTellsThePlayerWhereThePictureIs(string desktop)
    {
        _game.ReachLobby();
        DesktopThat(desktop);
        Assert.True(_game.Tap(GameDriver.Find("BtnShare")));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.currentPopup is PopupSharePhoto { bNowShow: true }, 5), _game.Describe());
        _game.Frames(40);

        // The lobby and the share popup both have a "BtnShare", so this tap must look in the front
        // popup.
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnShare")));

        Assert.Contains(Path.Combine(DataFolders.Persistent, "ScreenShot"), Message().message);
    }
}

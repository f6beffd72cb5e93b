using System.Buffers.Binary;
using Vantrel.Game.Foundation;
using Vantrel.Game.Services;
using Vantrel.Game.Tests.Flow;
using Vantrel.Runtime;
using Xunit;

namespace Vantrel.Game.Tests.Services;

/// <summary>The lobby's share button: the picture written, shown in the share popup, and its folder opened.</summary>
public sealed class ShareTests : IDisposable
{
    private readonly GameDriver _game = new();

    public void Dispose()
    {
        Application.DesktopOpener = null;
        _game.Dispose();
    }

    private PopupSharePhoto TakePhoto()
    {
        var share = GameDriver.Find("BtnShare");
        Assert.True(_game.Tap(share), "no share button in the lobby: " + _game.Describe());
        Assert.True(_game.RunUntil(() => PopupManager.Instance.currentPopup is PopupSharePhoto { bNowShow: true }, 5), _game.Describe());
        return (PopupSharePhoto)PopupManager.Instance.currentPopup!;
    }

    [Fact]
    public void APictureOfTheReferenceScreenIsWrittenShownAndHandedToTheShareSheet()
    {
        _game.ReachLobby();
        // A desktop whose file manager shows the folder.
        Application.DesktopOpener = (_, _) => { };
        var popup = TakePhoto();
        var file = Path.Combine(DataFolders.Persistent, "ScreenShot", "petalnook.png");
        Assert.True(File.Exists(file));
        var head = File.ReadAllBytes(file).AsSpan(0, 26);
        Assert.Equal((1280, 720, (byte)2), (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]), head[25]));
        Assert.True(Pictures.TryGetPath(popup.imageScreenshot!.sprite, out var shown));
        Assert.Equal(Path.GetFullPath(file), Path.GetFullPath(shown));
        Assert.True(GameDriver.Find("BtnShare") is not null, "the bars come back after the picture");

        // The back key does nothing while the popup appears, then closes it; the share button keeps it open.
        _game.Back();
        Assert.True(popup.bNowShow);
        _game.Frames(40);
        Assert.True(_game.Tap(GameDriver.FindInFront("BtnShare")));
        Assert.Equal(Path.GetFullPath(file), _game.platform.share.SharedFiles[^1]);
        Assert.Equal(Path.GetDirectoryName(Path.GetFullPath(file)), Application.OpenedFolders[^1]);
        Assert.True(popup.bNowShow);
        _game.Back();
        Assert.True(_game.RunUntil(() => !PopupManager.Instance.IsShow<PopupSharePhoto>(), 5));

        // A second picture replaces the file and is shown under a name of its own.
        var first = popup.imageScreenshot.sprite;
        var again = TakePhoto();
        Assert.NotEqual(first, again.imageScreenshot!.sprite);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void APictureThatCannotBeWrittenIsToldInsteadOfShown()
    {
        _game.ReachLobby();
        // A folder where the picture belongs: the write fails, as on a full or read-only disk.
        Directory.CreateDirectory(Path.Combine(DataFolders.Persistent, "ScreenShot", "petalnook.png"));
        Assert.True(_game.Tap(GameDriver.Find("BtnShare")));
        Assert.True(_game.RunUntil(() => PopupManager.Instance.currentPopup is PopupCommon { bNowShow: true }, 5), _game.Describe());
        Assert.False(PopupManager.Instance.IsShow<PopupSharePhoto>());
        Assert.True(GameDriver.Find("BtnShare") is not null, "the bars come back");
    }
}

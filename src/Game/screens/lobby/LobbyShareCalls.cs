using System.Collections;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>
/// The picture and the share sheet of the share button. The picture is the frame drawn with the bars hidden, saved
/// under "share" in the data folder; the share sheet, until the platform's exists, tells the player where it is.
/// </summary>
public static class LobbyShareCalls
{
    public static Action<Component, Action<string?>> TakeScreenshot { get; set; } = DefaultTakeScreenshot;

    public static Action<string?> ShowSharePhoto { get; set; } = DefaultShowSharePhoto;

    public static void Reset()
    {
        TakeScreenshot = DefaultTakeScreenshot;
        ShowSharePhoto = DefaultShowSharePhoto;
    }

    private static void DefaultTakeScreenshot(Component host, Action<string?> onTaken) => host.StartRoutine(Take(onTaken));

    private static IEnumerator Take(Action<string?> onTaken)
    {
        // One frame drawn without the bars, then the picture of it.
        yield return null;
        yield return new WaitForEndOfFrame();
        string? path = Path.Combine(DataFolders.Persistent, "share", "lobby_share.png");
        try
        {
            DataFolders.EnsureParent(path);
            Engine.Backend.SaveScreenshot(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[UITopShareBtn] 사진 저장 실패: " + e.Message);
            path = null;
        }
        onTaken(path);
    }

    private static void DefaultShowSharePhoto(string? picture) =>
        PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(picture is null ? 6 : LobbyStrings.SHARE_TEXT));
}

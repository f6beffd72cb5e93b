using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The picture and the share popup of the share button: the picture is the frame drawn with the bars hidden; the
/// popup shows it and hands its file to the share sheet. Tests may replace either step.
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

    private static System.Collections.IEnumerator Take(Action<string?> onTaken)
    {
        // One frame drawn without the bars, then the picture of it at the end of the next.
        yield return null;
        ShareManager.Instance.TakeScreenshot(sprite => onTaken(sprite));
    }

    /// <summary>No picture (it could not be written): the player is told instead.</summary>
    private static void DefaultShowSharePhoto(string? picture)
    {
        if (picture is null)
        {
            PopupManager.Instance.Show<PopupCommon>()?.SetType(GameText.Get(6));
            return;
        }
        PopupManager.Instance.Show<PopupSharePhoto>()?.SetSprite(picture);
    }
}

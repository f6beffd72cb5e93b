namespace Vantrel.Game.Screens;

/// <summary>The share button: takes a picture of the garden without the bars and marks, with the watermark on.</summary>
public sealed class UITopShareBtn : LobbyButtonBar
{
    public Button? buttonShare;
    private bool _taking;

    public bool isTakingPhoto => _taking;

    protected override Button? button => buttonShare;

    protected override void OnClick() => OnClickShare();

    public void OnClickShare()
    {
        if (_taking) return;
        SoundManager.Instance.sfx.Play(E_SFX.qs_sfx_prologue_walk_of_fame);
        SetActiveObjects(true);
        LobbyShareCalls.TakeScreenshot(this, OnTakeScreenshot);
    }

    /// <summary>Hides (while the picture is taken) or restores the garden's marks and the bars; the watermark only for the picture.</summary>
    public void SetActiveObjects(bool bTakePhoto)
    {
        _taking = bTakePhoto;
        var active = !bTakePhoto;
        LobbyGardenCalls.SetGardenMarksActive(active);
        LobbyUIManager.Instance.ShowRegisteredUIImmediately(active);
        LobbyUIManager.Instance.SetActiveWaterMark(bTakePhoto);
    }

    public void OnTakeScreenshot(string? picture)
    {
        SetActiveObjects(false);
        LobbyShareCalls.ShowSharePhoto(picture);
    }
}

using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The share button: takes a picture of the garden without the bars and marks, with the watermark on.</summary>
public sealed class UITopShareBtn : SlidableUIBase
{
    public Button? buttonShare;
    private bool _taking;

    public bool isTakingPhoto => _taking;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (buttonShare.IsAlive())
        {
            buttonShare!.onClick -= OnClickShare;
            buttonShare.onClick += OnClickShare;
        }
    }

    public override void StartScene()
    {
        SliderAwake();
        Show(false);
    }

    public override void Show(bool isShow)
    {
        if (panel.IsAlive()) panel!.SetActive(isShow);
    }

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible) Show(false);
    }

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

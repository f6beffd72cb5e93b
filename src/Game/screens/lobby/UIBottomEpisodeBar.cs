namespace Vantrel.Game.Screens;

/// <summary>The button to the episode screen, with a short tooltip after the screen closed by itself.</summary>
public sealed class UIBottomEpisodeBar : LobbyButtonBar
{
    public const float TOOLTIP_SECONDS = 3f;

    public Button? btnEpisode;
    public GameObject? goGuide;
    public bool hasNeedToolTop { get; set; }
    [NotCopied] private Routine? _toolTip;

    protected override Button? button => btnEpisode;

    protected override void OnClick() => OnBtnEpisode();

    public override void Show(bool isShow)
    {
        base.Show(isShow);
        goGuide?.SetActive(false);
    }

    public override void OnSlideStart()
    {
        gameObject.SetActive(true);
        if (isVisible) return;
        _toolTip?.Stop();
        _toolTip = null;
        goGuide?.SetActive(false);
    }

    protected override void OnSlidIn()
    {
        if (!hasNeedToolTop) return;
        hasNeedToolTop = false;
        _toolTip = StartRoutine(ShowToolTip());
    }

    public IEnumerator ShowToolTip()
    {
        goGuide?.SetActive(true);
        yield return YieldInstructionCache.WaitForSeconds(TOOLTIP_SECONDS);
        goGuide?.SetActive(false);
    }

    /// <summary>The episode posters are checked (and fetched) first; the screen opens once they are there.</summary>
    public void OnBtnEpisode() => LobbyContentCalls.CheckThumnailAssets(CheckDownLoadAssetComplete);

    public void CheckDownLoadAssetComplete(bool result)
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (result) PopupManager.Instance.Show<PopupEpisodeSelect>()?.Set(false);
    }
}

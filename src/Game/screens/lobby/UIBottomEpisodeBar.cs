using System.Collections;
using Vantrel.Runtime;

namespace Vantrel.Game;

/// <summary>The button to the episode screen, with a short tooltip after the screen closed by itself.</summary>
public sealed class UIBottomEpisodeBar : SlidableUIBase
{
    public const float TOOLTIP_SECONDS = 3f;

    public Button? btnEpisode;
    public GameObject? goGuide;
    public bool hasNeedToolTop { get; set; }
    [NotCopied] private Routine? _toolTip;

    public override void SliderAwake()
    {
        base.SliderAwake();
        if (panel.IsAlive()) homePosition = panel!.transform.localPosition;
        if (btnEpisode.IsAlive())
        {
            btnEpisode!.onClick -= OnBtnEpisode;
            btnEpisode.onClick += OnBtnEpisode;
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

    public override void OnSlideComplete()
    {
        base.OnSlideComplete();
        if (!isVisible)
        {
            Show(false);
            return;
        }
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

/*
 * Shows one episode in a list row that is reused while the list scrolls. SetData runs again on the
 * same entry with another index and state, so it switches parts off as well as on instead of
 * relying on how they were left. Clicks on the arrow and the detail button go to the episode popup
 * with the index held at that moment.
 */
namespace Vantrel.Game.Screens;

/// <summary>One episode of the list: its thumbnail, title and state, the choose arrow and the detail button.</summary>
public sealed class EpisodeListScrollItemSub : Component
{
    public const float MARKER_WIDTH = 100f;

    public Text? textTitle;
    public Button? buttonArrowForEnter;
    public Button? buttonDetail;
    public Text? textProgress;
    public Transform? transProgress;
    public GameObject[] arrGoState = Array.Empty<GameObject>();
    public Image? imageThumbnailOn;
    public Image? imageThumbnailOff;
    private int _nEpisodeID;
    private PopupEpisodeSelect.E_State _eState = PopupEpisodeSelect.E_State.NONE;
    [NotCopied] private bool _bound;

    public int episodeIndex => _nEpisodeID;
    public PopupEpisodeSelect.E_State state => _eState;

    /// <summary>
    /// Called by each SetData but wires only once. The handlers read _nEpisodeID when clicked, not
    /// when wired, so a reused entry sends the episode it shows now.
    /// </summary>
    private void Bind()
    {
        if (_bound) return;
        _bound = true;
        if (buttonArrowForEnter.IsAlive()) buttonArrowForEnter!.onClick += () =>
        {
            SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
            PopupManager.Instance.Get<PopupEpisodeSelect>()?.SelectEpisode(_nEpisodeID);
        };
        if (buttonDetail.IsAlive()) buttonDetail!.onClick += () =>
        {
            SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
            PopupManager.Instance.Get<PopupEpisodeSelect>()?.ShowDetailInfo(_nEpisodeID);
        };
    }

    public void SetData(int index, PopupEpisodeSelect.E_State state)
    {
        Bind();
        _nEpisodeID = index;
        _eState = state;
        for (var i = 0; i < arrGoState.Length; i++) arrGoState[i].SetActive(i == (int)state);
        var comingSoon = state == PopupEpisodeSelect.E_State.COMING_SOON;
        var open = EpisodeTexts.IsChoosable(state);
        buttonArrowForEnter?.gameObject.SetActive(open);
        imageThumbnailOn?.gameObject.SetActive(open);
        imageThumbnailOff?.gameObject.SetActive(state == PopupEpisodeSelect.E_State.LOCK);
        // A locked episode can still open its details; only the coming-soon slot cannot.
        buttonDetail?.gameObject.SetActive(!comingSoon);
        var episode = index + 1;
        if (textTitle.IsAlive()) textTitle!.text = comingSoon ? GameText.Get(310002) : EpisodeTexts.Title(episode);
        var progress = state == PopupEpisodeSelect.E_State.PROGRESS;
        textProgress?.gameObject.SetActive(progress);
        transProgress?.gameObject.SetActive(progress);
        if (progress)
        {
            if (textProgress.IsAlive()) textProgress!.text = EpisodeTexts.PercentText(index);
            if (transProgress is not null)
            {
                var p = transProgress.localPosition;
                // The marker is placed from the centre of a track 100 wide, so percent 0 gives
                // -50, 30 gives -20 and 100 gives 50.
                transProgress.localPosition = new System.Numerics.Vector3(EpisodeTexts.ProgressPercent(index) - 50, p.Y, p.Z);
            }
        }
        // The coming-soon slot has its own picture among the state objects and both thumbnails are
        // hidden, so no sprite is set for it.
        if (comingSoon) return;
        var thumb = Utility.UseStringBuilder("EpisodeThumb_{0}", Utils.GetIntFormatToThreeDigitString(episode));
        if (imageThumbnailOn.IsAlive()) imageThumbnailOn!.sprite = thumb;
        if (imageThumbnailOff.IsAlive()) imageThumbnailOff!.sprite = thumb;
    }
}

/*
 * Draws one episode's page of the detail pager from an index and a state. SetData looks the state
 * up and hands over to SetState, which does the drawing; the pager also calls SetState directly,
 * to show an episode locked first and then opened. The index kept by the latest call is the one
 * the enter button passes to the episode popup. The tutorial hand is made by ShowTutorialHand when
 * needed and destroyed once enter is pressed.
 */
namespace Vantrel.Game.Screens;

/// <summary>One page of the episode detail pager: the episode's picture, character, title, story line, progress and enter button.</summary>
public sealed class EpisodeDetailInfoScrollItem : Component
{
    /// <summary>Whose garden each episode is, in episode order: the page shows that person.</summary>
    private static readonly string[] Hosts = { "OREN", "LISA", "TOMAS", "HANA", "BRUNO", "CELIA" };

    /// <summary>
    /// Travel of the progress marker, equal to the width of the track drawn in
    /// EpisodeSelectLayout.BuildPage; the two must change together.
    /// </summary>
    public const float MARKER_WIDTH = 194f;
    public const string TUTORIAL_HAND = EpisodeSelectScrollList.TUTORIAL_HAND;

    public Text? textTitle;
    public Text? textDesc;
    public Button? buttonEnter;
    public GameObject? goProgress;
    public Text? textProgress;
    public Transform? transProgress;
    public Image? imageCharacter;
    public Image? imageBg;
    /// <summary>
    /// Indexed by the numeric value of the state, so the order must follow the enum, and no slot
    /// may be null.
    /// </summary>
    public GameObject[] arrGoState = Array.Empty<GameObject>();
    public Transform? transTutorialHandParent;
    private int _nEpisodeID;
    [NotCopied] private GameObject? _tutorialCursor;
    [NotCopied] private bool _bound;
    private PopupEpisodeSelect.E_State _state = PopupEpisodeSelect.E_State.NONE;

    public int episodeIndex => _nEpisodeID;
    public PopupEpisodeSelect.E_State state => _state;
    public bool hasTutorialHand => _tutorialCursor.IsAlive() && _tutorialCursor!.activeSelf;

    public void SetData(int index)
    {
        _nEpisodeID = index;
        SetState(EpisodeTexts.PageState(index), index);
    }

    public void SetState(PopupEpisodeSelect.E_State state, int index)
    {
        // The button is assigned after this component is added, so its click is wired on the first
        // call here. The flag keeps later refreshes from adding the handler again, which would run
        // it several times per click.
        if (!_bound && buttonEnter.IsAlive())
        {
            _bound = true;
            buttonEnter!.onClick += OnClickEnter;
        }
        _nEpisodeID = index;
        _state = state;
        for (var i = 0; i < arrGoState.Length; i++) arrGoState[i].SetActive(i == (int)state);
        var episode = index + 1;
        var number = Utils.GetIntFormatToThreeDigitString(episode);
        // One character picture per page, replaced on every refresh rather than added again.
        if (imageCharacter.IsAlive()) imageCharacter!.sprite = episode <= Hosts.Length ? "GARDEN_CHAR_" + Hosts[episode - 1] + "_IDLE" : null;
        if (textTitle.IsAlive()) textTitle!.text = EpisodeTexts.Title(episode);
        if (textDesc.IsAlive()) textDesc!.text = EpisodeTexts.Description(episode);
        if (imageBg.IsAlive()) imageBg!.sprite = Utility.UseStringBuilder("PosterEpisode_{0}", number);
        switch (state)
        {
            case PopupEpisodeSelect.E_State.COMPLETE:
                goProgress?.SetActive(false);
                buttonEnter?.gameObject.SetActive(true);
                break;
            case PopupEpisodeSelect.E_State.PROGRESS:
                goProgress?.SetActive(true);
                buttonEnter?.gameObject.SetActive(true);
                if (textProgress.IsAlive()) textProgress!.text = EpisodeTexts.PercentText(index);
                if (transProgress is not null)
                {
                    var p = transProgress.localPosition;
                    // The marker's parent stands at the right end of the track, so x runs from
                    // -194 at ratio 0 to 0 at ratio 1; a ratio of 0.25 gives 48.5 - 194 = -145.5.
                    transProgress.localPosition = new Vector3(EpisodeTexts.ProgressRatio(index) * MARKER_WIDTH - MARKER_WIDTH, p.Y, p.Z);
                }
                break;
            case PopupEpisodeSelect.E_State.LOCK:
                goProgress?.SetActive(false);
                buttonEnter?.gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>The hand that points at the enter button, for the second episode only.</summary>
    public void ShowTutorialHand(int index)
    {
        if (index != 1 || !transTutorialHandParent.IsAlive()) return;
        // A living hand is only switched on again; a second one would bring a second endless
        // up-and-down move.
        if (!_tutorialCursor.IsAlive())
        {
            var hand = UIBuild.Image(transTutorialHandParent, TUTORIAL_HAND, TUTORIAL_HAND, Vector2.Zero, new Vector2(80f, 80f), Color.White);
            hand.transform.LocalMoveTo(new Vector3(0f, 16f, 0f), 0.5f).SetLoops(-1, LoopType.Yoyo);
            _tutorialCursor = hand.gameObject;
        }
        _tutorialCursor!.SetActive(true);
    }

    public void OnClickEnter()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (_tutorialCursor.IsAlive()) EngineObject.Destroy(_tutorialCursor!);
        _tutorialCursor = null;
        PopupManager.Instance.Get<PopupEpisodeSelect>()?.SelectEpisode(_nEpisodeID);
    }
}

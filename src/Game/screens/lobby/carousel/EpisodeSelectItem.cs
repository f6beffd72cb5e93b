/*
 * Presents one episode as a card whose look follows from a single status. SetDisplay works that
 * status out from the card's index and the player's progress, then sets texts, poster, marks and
 * buttons from it; OnClearEpisode and OnOpenEpisode run it again once a finished episode has been
 * presented. The card does not scroll or enter anything itself: clicks go out through OnArrow and
 * OnSelected, which its owner sets. BuildTemplate creates the objects and fills the fields that
 * the other methods use.
 */
namespace Vantrel.Game.Screens;

/// <summary>One card of the episode carousel: the episode's poster, title, story line and status, with arrows and an enter button.</summary>
public sealed class EpisodeSelectItem : ScrollListItem
{
    public const int STATUS_CURRENT_EPI = 0;
    public const int STATUS_LOCKED_EPI = 1;
    public const int STATUS_CLEARED_EPI = 2;
    public const int STATUS_COMINGSOON_EPI = 3;
    public const string TEMPLATE = "EpisodeSelectItem";

    public LocalizationText? tfTitle;
    public LocalizationText? tfDesc;
    public Button? btnEnter;
    public GameObject? goDisalbed;
    public LocalizationText? tfLock;
    public Image? transEpisodeContainer;
    public GameObject? goBlocker;
    public GameObject? goComplete;
    public GameObject? goLocked;
    public GameObject? goComingSoon;
    public Button? btnLeftArrow;
    public Button? btnRightArrow;
    public Transform? cursorContainer;
    [NotCopied] public Action? OnSelected;
    [NotCopied] public Action<int>? OnArrow;
    private int _myStatus;
    private bool _bFromClear;
    /// <summary>
    /// True after the first SetDisplay; later calls renew texts and status but leave the poster as
    /// it is.
    /// </summary>
    private bool _isRecycle;
    [NotCopied] private bool _bound;

    /// <summary>
    /// Card indexes start at 0 and episodes at 1.
    /// </summary>
    public int episodeID => idx + 1;
    public int status => _myStatus;

    private void Bind()
    {
        // SetDisplay runs more than once per card, and wiring again could make one click act
        // twice.
        if (_bound) return;
        _bound = true;
        // The arrows pass the index of the neighbouring card. OnArrow is read at the click, so the
        // owner may set it after the card was bound.
        ButtonWiring.Wire((btnEnter, OnClickEnter), (btnLeftArrow, () => OnArrow?.Invoke(idx - 1)), (btnRightArrow, () => OnArrow?.Invoke(idx + 1)));
    }

    public override void OnItemSelected() => SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);

    /// <summary>The card's status: after a finished episode (auto) the finished one shows current and the next locked.</summary>
    public override void SetDisplay(bool isAuto)
    {
        base.SetDisplay(isAuto);
        Bind();
        _bFromClear = isAuto;
        SetArrow(false);
        var e = episodeID;
        var p = DataManager.Instance.UserData.basicUserData.episodeID;
        var max = GameConfig.option.MAX_STAGE;
        // The profile has already moved on when an episode is finished, so auto mode shows the
        // state before that. With p = 4, card 3 shows current and card 4 locked; a later
        // SetDisplay(false) turns them into cleared and current.
        if (_bFromClear && e == p - 1) _myStatus = STATUS_CURRENT_EPI;
        else if (_bFromClear && e == p) _myStatus = p > max ? STATUS_COMINGSOON_EPI : STATUS_LOCKED_EPI;
        else if (e < p) _myStatus = STATUS_CLEARED_EPI;
        else if (e > max) _myStatus = STATUS_COMINGSOON_EPI;
        else _myStatus = e == p ? STATUS_CURRENT_EPI : STATUS_LOCKED_EPI;
        var lobby = DataManager.Instance.UserData.basicUserData.lobbyEpisode;
        var comingSoon = _myStatus == STATUS_COMINGSOON_EPI;
        if (tfTitle.IsAlive()) tfTitle!.text = comingSoon ? GameText.Get(310002) : EpisodeTexts.Title(e);
        if (tfDesc.IsAlive()) tfDesc!.text = comingSoon ? "" : EpisodeTexts.Description(e);
        goDisalbed?.SetActive(true);
        // The enter button needs both an open status and the card of the lobby's present episode;
        // other open cards show only the label set below.
        btnEnter?.gameObject.SetActive(_myStatus is STATUS_CURRENT_EPI or STATUS_CLEARED_EPI && lobby == e);
        if (tfLock.IsAlive()) tfLock!.textID = _myStatus is STATUS_CURRENT_EPI or STATUS_CLEARED_EPI ? 310004 : 310005;
        // SetArrow reads _myStatus, so it can only be called once the status is settled.
        if (_myStatus == STATUS_CURRENT_EPI) SetArrow(true);
        SetEpisodeImage();
        SetStatusIcon();
        _isRecycle = true;
    }

    private void SetEpisodeImage()
    {
        // The poster depends on the episode alone, not on the status, so it is set once.
        if (_isRecycle || !transEpisodeContainer.IsAlive()) return;
        transEpisodeContainer!.sprite = episodeID > GameConfig.option.MAX_STAGE
            ? "PosterEpisode_Coming"
            : Utility.UseStringBuilder("PosterEpisode_{0}", Utils.GetIntFormatToThreeDigitString(episodeID));
    }

    private void SetStatusIcon()
    {
        goComingSoon?.SetActive(_myStatus == STATUS_COMINGSOON_EPI);
        goLocked?.SetActive(_myStatus == STATUS_LOCKED_EPI);
        goComplete?.SetActive(_myStatus == STATUS_CLEARED_EPI);
        // Dims the poster behind both the locked and the cleared mark.
        goBlocker?.SetActive(_myStatus is STATUS_LOCKED_EPI or STATUS_CLEARED_EPI);
    }

    /// <summary>Scale of a card by its nearness to the centre: 1 centred, 0.8 a card's width away or more.</summary>
    public static float ScaleFor(float s) => Math.Max(s, 0f) * 0.2f + 0.8f;

    public void SetScale(float s)
    {
        // Half a card's width away, s = 0.5 gives 0.9; negative values count as 0 and give 0.8.
        var c = ScaleFor(s);
        transform.localScale = new Vector3(c, c, 0.8f);
    }

    public void SetArrow(bool isShow)
    {
        if (!isShow)
        {
            btnLeftArrow?.gameObject.SetActive(false);
            btnRightArrow?.gameObject.SetActive(false);
            return;
        }
        // The first card has nothing to its left, and a coming-soon card offers no way further
        // right.
        btnLeftArrow?.gameObject.SetActive(_myStatus == STATUS_COMINGSOON_EPI || idx != 0);
        btnRightArrow?.gameObject.SetActive(_myStatus != STATUS_COMINGSOON_EPI);
    }

    public void SetButtonVisible(bool isShow)
    {
        SetArrow(isShow);
        // The or belongs to the status pattern, so this stops only showing: hiding always reaches
        // the button, while locked and coming-soon cards get their arrows but no enter button.
        if (isShow && _myStatus is STATUS_LOCKED_EPI or STATUS_COMINGSOON_EPI) return;
        btnEnter?.gameObject.SetActive(isShow);
    }

    public void OnClickEnter()
    {
        if (_myStatus is not (STATUS_CURRENT_EPI or STATUS_CLEARED_EPI)) return;
        // Buttons go off before the owner is told, so a second click cannot start the entry again.
        SetButtonVisible(false);
        OnSelected?.Invoke();
    }

    /// <summary>
    /// Without auto mode the status comes from the real progress, so the finished card turns from
    /// current to cleared.
    /// </summary>
    public void OnClearEpisode() => SetDisplay(false);

    /// <summary>
    /// Likewise turns the next card from locked to current, unless it lies past the last stage.
    /// </summary>
    public void OnOpenEpisode() => SetDisplay(false);

    /// <summary>A card built by code: poster, texts, status marks, arrows and enter button, with a collider tagged "ListItem".</summary>
    public static void BuildTemplate(GameObject root)
    {
        root.transform.IsRect = true;
        root.transform.sizeDelta = new Vector2(760f, 560f);
        var item = root.AddComponent<EpisodeSelectItem>();
        var t = root.transform;
        var collider = root.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(760f, 560f);
        // The collider and this tag belong together: they mark the whole card area as a list item.
        root.tag = "ListItem";
        UIBuild.Image(t, "Card", null, Vector2.Zero, new Vector2(760f, 560f), UIBuild.PanelColor);
        item.transEpisodeContainer = UIBuild.Image(t, "Poster", null, new Vector2(0f, 90f), new Vector2(700f, 320f), Color.White);
        item.tfTitle = UIBuild.Label(t, "Title", "", new Vector2(0f, -110f), new Vector2(700f, 50f), 34f, PopupLayout.TitleColor).gameObject.AddComponent<LocalizationText>();
        item.tfDesc = UIBuild.Label(t, "Desc", "", new Vector2(0f, -170f), new Vector2(700f, 70f), 22f, PopupLayout.TitleColor).gameObject.AddComponent<LocalizationText>();
        // Sits at the same position as the enter button below, so the label takes its place on
        // cards that do not offer the button.
        item.goDisalbed = UIBuild.Rect(t, "Disabled", new Vector2(0f, -240f), new Vector2(300f, 60f));
        item.tfLock = UIBuild.Label(item.goDisalbed.transform, "Lock", "", Vector2.Zero, new Vector2(300f, 60f), 28f, PopupLayout.TitleColor).gameObject.AddComponent<LocalizationText>();
        item.btnEnter = PopupTexts.Button(t, "BtnCardEnter", 310004, new Vector2(0f, -240f), new Vector2(240f, 64f), UIBuild.ButtonColor, 30f);
        item.goBlocker = UIBuild.Image(t, "Blocker", null, new Vector2(0f, 90f), new Vector2(700f, 320f), new Color(0f, 0f, 0f, 0.35f)).gameObject;
        item.goComplete = PopupTexts.Label(t, "Complete", 190004, new Vector2(0f, 90f), new Vector2(400f, 80f), 44f, Color.White).gameObject;
        item.goLocked = PopupTexts.Label(t, "Locked", 310005, new Vector2(0f, 90f), new Vector2(400f, 80f), 44f, Color.White).gameObject;
        item.goComingSoon = PopupTexts.Label(t, "ComingSoon", 310002, new Vector2(0f, 90f), new Vector2(400f, 80f), 44f, PopupLayout.TitleColor).gameObject;
        item.btnLeftArrow = UIBuild.Button(t, "BtnLeftArrow", "<", new Vector2(-340f, 90f), new Vector2(60f, 100f), UIBuild.ButtonAltColor, null, 40f);
        item.btnRightArrow = UIBuild.Button(t, "BtnRightArrow", ">", new Vector2(340f, 90f), new Vector2(60f, 100f), UIBuild.ButtonAltColor, null, 40f);
        // A child of the enter button, so it moves and hides with it.
        item.cursorContainer = UIBuild.Rect(item.btnEnter.transform, "Cursor", new Vector2(60f, -40f), Vector2.One).transform;
    }
}

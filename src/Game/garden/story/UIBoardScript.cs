/*
 * Shows one dialogue line at a time and moves the speaker's portrait in and out. SetScript fills
 * the texts and lets SetCharacter choose the portrait, while Next and Skip hand over to
 * ScriptManager. For a first line the portrait is parked off to the left and OnSlideStart brings
 * it in with the board, so the line and the character delay have to be set before the slide
 * starts. FinishScript moves the portrait out, and OnChracterOut then releases the portraits.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Gardens.Story;

/// <summary>
/// The dialogue board: letterbox bars, the speaker's portrait, a name banner and the line, with Next for the
/// following line and Skip to end the script.
/// </summary>
public sealed class UIBoardScript : SlidableUIBase
{
    public GameObject? characterContainer;
    public Button? btnSkip;
    public Button? btnNext;
    public Text? tfName;
    public Text? tfScript;
    public GameObject? letterboxTop;
    public GameObject? letterboxBottom;
    public Transform? nameBanner;
    public GameObject? nextArrow;
    [NotCopied] private readonly Dictionary<string, Character> _characterDic = new(StringComparer.Ordinal);
    private float _characterDelay;
    private string _currentSpeaker = "";
    [NotCopied] private GameObject? _character;
    [NotCopied] private ScriptInfo? _scriptInfo;
    private bool _bFirstLine;

    public GameObject? character => _character;
    public string currentSpeaker => _currentSpeaker;

    public override void SliderAwake()
    {
        targetTransform = panel?.transform;
        // Takes the panel's present position as its resting place, so the panel must stand there
        // when StartScene runs.
        base.homePosition = panel?.transform.localPosition ?? Vector3.Zero;
        // The board waits below the bottom edge of the screen.
        base.gapVector = new Vector3(0, -520, 0);
        easingOutType = Ease.OutQuint;
        easingInType = Ease.InQuint;
    }

    public override void StartScene()
    {
        SliderAwake();
        btnSkip?.gameObject.SetActive(false);
        if (btnSkip.IsAlive()) { btnSkip!.onClick -= OnBtnSkip; btnSkip.onClick += OnBtnSkip; }
        // Removing the handler first keeps it bound once if StartScene runs again; bound twice,
        // one tap would play two steps.
        if (btnNext.IsAlive()) { btnNext!.onClick -= OnBtnNext; btnNext.onClick += OnBtnNext; }
        Show(false);
    }

    public override void Show(bool isShow) => gameObject.SetActive(isShow);

    public override void OnSlideStart()
    {
        // Both buttons stay hidden during a slide, so no tap can advance or end the script until
        // OnSlideComplete shows them on a visible board.
        btnNext?.gameObject.SetActive(false);
        btnSkip?.gameObject.SetActive(false);
        if (isVisible && _character.IsAlive()) _character!.transform.LocalMoveTo(Vector3.Zero, 0.5f, easingOutType).SetDelay(_characterDelay);
    }

    public override void OnSlideComplete()
    {
        isMoving = false;
        Show(isVisible);
        btnNext?.gameObject.SetActive(isVisible);
        btnSkip?.gameObject.SetActive(isVisible);
    }

    public void SetCharacterDelay(float delay) => _characterDelay = delay;

    public void SetScript(ScriptInfo info, bool isFirstLine)
    {
        _scriptInfo = info;
        _bFirstLine = isFirstLine;
        if (tfName is not null) tfName.text = string.Format(CultureInfo.CurrentCulture, "    {0}", info.name);
        if (tfScript is not null) tfScript.text = ScriptManager.GetLineText(info);
        // Comes after the name is set, because the width is measured from it: a name 150 wide
        // gives a banner of 200.
        if (nameBanner is not null && tfName is not null) nameBanner.sizeDelta = new Vector2(tfName.preferredSize.X + 50, 80);
        nextArrow?.SetActive(true);
        SetCharacter(info.resource_name, info.action, isFirstLine);
    }

    public void SetScript()
    {
        // Fills the kept line in again. With the speaker unchanged and cached, SetCharacter only
        // sets the expression, so a first line's portrait does not jump back to -900.
        if (_scriptInfo is not null && gameObject.activeInHierarchy) SetScript(_scriptInfo, _bFirstLine);
    }

    public void SetCharacter(string resourceName, string actionName, bool isFirstLine)
    {
        if (_currentSpeaker == resourceName && _characterDic.TryGetValue(resourceName, out var same))
        {
            same.SetExpression(actionName);
            return;
        }
        _character?.SetActive(false);
        _currentSpeaker = resourceName;
        if (!_characterDic.TryGetValue(resourceName, out var portrait) || !portrait.IsAlive())
        {
            var go = CharacterFactory.Instance.GetCharacter(resourceName);
            portrait = go?.GetComponent<Character>()!;
            // The speaker is already recorded but has no new portrait cached, so nothing is shown
            // for this line.
            if (portrait is null)
            {
                _character = null;
                return;
            }
            _characterDic[resourceName] = portrait;
        }
        _character = portrait.gameObject;
        if (characterContainer is not null) _character.transform.SetParent(characterContainer.transform, false);
        _character.transform.localPosition = isFirstLine ? new Vector3(-900, 0, 0) : Vector3.Zero;
        portrait.SetExpression(actionName);
        _character.SetActive(true);
    }

    public void SetCharacterPanel(bool show)
    {
        panel?.SetActive(show);
        characterContainer?.SetActive(show);
    }

    public void FinishScript()
    {
        nextArrow?.SetActive(false);
        // The release waits until the portrait has moved out; without a live portrait there is no
        // move to wait for, so it runs at once.
        if (_character.IsAlive()) _character!.transform.LocalMoveTo(new Vector3(-600, 0, 0), 0.5f, Ease.InQuart).OnComplete(OnChracterOut);
        else OnChracterOut();
    }

    public void OnChracterOut()
    {
        foreach (var c in _characterDic.Values)
            if (c.IsAlive()) CharacterFactory.Instance.ReleaseItem(c.gameObject);
        _character = null;
        // Clearing the speaker sends the next script down the full path of SetCharacter, which
        // places the portrait again even when the same speaker begins.
        _currentSpeaker = "";
    }

    public void OnBtnSkip()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        nextArrow?.SetActive(false);
        ScriptManager.Instance.FinishScript(true);
    }

    public void OnBtnNext()
    {
        if (ScriptManager.Instance.isShowBlueprint) return;
        ScriptManager.Instance.PlayNextStep();
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
    }

    public void SetLetterBox(bool isShow, float delay, float duration)
    {
        var ease = isShow ? Ease.OutQuart : Ease.InQuart;
        // Each bar travels 65 units, between 360 when hidden and 295 when shown, with the bottom
        // one mirrored.
        letterboxTop?.transform.LocalMoveTo(new Vector3(0, isShow ? 295 : 360, 0), duration, ease).SetDelay(delay);
        letterboxBottom?.transform.LocalMoveTo(new Vector3(0, isShow ? -295 : -360, 0), duration, ease).SetDelay(delay);
    }
}

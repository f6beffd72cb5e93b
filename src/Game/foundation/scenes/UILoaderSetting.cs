/*
 * Runs a fold-out sound menu whose parts are found by child position in Awake, which also wires
 * the three buttons. Init copies the current SoundManager state into the toggle labels and applies
 * _isOpen without animation. After that OnBtnSetting flips _isOpen and plays the opening or
 * closing tweens, while the two toggle handlers change SoundManager and redraw their own label.
 * SoundManager holds the real on/off state; this component keeps only whether the menu is open.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

/// <summary>The loader's small sound menu: a closed button that opens a menu with the music and effects toggles.</summary>
public sealed class UILoaderSetting : Component
{
    private GameObject? _closed, _extended, _dim, _bgmToggle, _sfxToggle;
    private bool _isOpen;

    protected override void Awake()
    {
        // Child order is a contract with the layout: 0 is the menu and 1 the button, and inside
        // the menu 0 is the dim, 1 music and 2 effects. If children are missing the fields stay
        // null, and later steps skip them.
        if (transform.childCount < 2) return;
        _extended = transform.GetChild(0).gameObject;
        _closed = transform.GetChild(1).gameObject;
        if (_extended.transform.childCount >= 3)
        {
            _dim = _extended.transform.GetChild(0).gameObject;
            _bgmToggle = _extended.transform.GetChild(1).gameObject;
            _sfxToggle = _extended.transform.GetChild(2).gameObject;
        }
        Bind(_closed, OnBtnSetting);
        Bind(_bgmToggle, OnBtnBGM);
        Bind(_sfxToggle, OnBtnSFX);
    }

    private static void Bind(GameObject? go, Action action)
    {
        var b = go?.GetComponent<Button>();
        if (b is not null) b.onClick += action;
    }

    public void Init()
    {
        Refresh(_bgmToggle, SoundManager.Instance.isBGMOn);
        Refresh(_sfxToggle, SoundManager.Instance.isSFXOn);
        // Makes the menu's active state match _isOpen, whatever state the layout was saved in.
        _extended?.SetActive(_isOpen);
    }

    // The labels are found by name: a toggle may carry other children (its button text) in any order.
    private static void Refresh(GameObject? toggle, bool on)
    {
        if (toggle is null) return;
        toggle.transform.Find("On")?.gameObject.SetActive(on);
        toggle.transform.Find("Off")?.gameObject.SetActive(!on);
    }

    public void OnBtnSetting()
    {
        _isOpen = !_isOpen;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        if (_isOpen) Open(); else Close();
    }

    private void Open()
    {
        // The menu must be active before its children are tweened, or the opening would not be
        // seen.
        _extended?.SetActive(true);
        var dimGroup = _dim?.GetComponent<CanvasGroup>();
        if (dimGroup is not null) { dimGroup.alpha = 0f; dimGroup.FadeTo(0.8f, 0.2f); }
        if (_dim is not null)
        {
            _dim.transform.localScale = new Vector3(0.25f, 0.25f, 1f);
            _dim.transform.ScaleXTo(1f, 0.2f).SetEase(Ease.OutBounce);
            _dim.transform.ScaleYTo(1f, 0.2f);
        }
        // The delays stagger the toggles behind the dim: music ends at 0.4 seconds and effects at
        // 0.45.
        OpenToggle(_bgmToggle, 0.1f);
        OpenToggle(_sfxToggle, 0.15f);
    }

    private static void OpenToggle(GameObject? toggle, float delay)
    {
        if (toggle is null) return;
        toggle.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        // The resting scale of a toggle is 0.78, not 1.
        toggle.transform.ScaleTo(0.78f, 0.3f).SetEase(Ease.OutBounce).SetDelay(delay);
        var group = toggle.GetComponent<CanvasGroup>();
        if (group is null) return;
        group.alpha = 0f;
        group.FadeTo(1f, 0.3f).SetDelay(delay);
    }

    private void Close()
    {
        var dimGroup = _dim?.GetComponent<CanvasGroup>();
        if (dimGroup is not null) { dimGroup.alpha = 1f; dimGroup.FadeTo(0f, 0.2f); }
        _dim?.transform.ScaleXTo(0f, 0.15f);
        _sfxToggle?.GetComponent<CanvasGroup>()?.FadeTo(0f, 0.05f);
        // This fade ends 0.1 seconds after the press (0.05 delay plus 0.05 run), later than the
        // effects toggle's, so its completion is what deactivates the menu. Without a music toggle
        // or its CanvasGroup there is no tween to wait for, and the menu is hidden at once.
        var last = _bgmToggle?.GetComponent<CanvasGroup>()?.FadeTo(0f, 0.05f).SetDelay(0.05f);
        if (last is not null) last.OnComplete(() => _extended?.SetActive(false));
        else _extended?.SetActive(false);
    }

    public void OnBtnBGM()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        SoundManager.Instance.isBGMOn = !SoundManager.Instance.isBGMOn;
        // Reads the flag back from SoundManager, so the label shows the stored value.
        Refresh(_bgmToggle, SoundManager.Instance.isBGMOn);
    }

    public void OnBtnSFX()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        SoundManager.Instance.isSFXOn = !SoundManager.Instance.isSFXOn;
        Refresh(_sfxToggle, SoundManager.Instance.isSFXOn);
    }

    public void OnBtnHelp() { }
}

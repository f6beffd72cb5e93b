/*
 * Show raises the shown flag, activates the object and runs OnShow; Hide lowers the flag and runs
 * OnHide, which fires the callback, opens the next popup and deactivates the object. That
 * deactivation leads to VantrelOnDisable, where a popup marked destroyAfterUse leaves PopupManager
 * and destroys itself. Subclasses that animate override Show and Hide and call OnShow or OnHide
 * when the motion ends.
 */
using Vantrel.Game.Screens;

namespace Vantrel.Game.Foundation;

public delegate void DelegateOnShowComplete();
public delegate void DelegateOnHideComplete();

/// <summary>
/// Base of every popup: shown flag, show and hide with one-shot callbacks, chaining to a next popup,
/// back-key routing and self-destruction after use.
/// </summary>
public abstract class AbstractPopup : Component
{
    public DelegateOnShowComplete? delegateOnShow;
    public DelegateOnHideComplete? delegateOnHide;
    public bool bNowShow;
    [NotCopied] protected Transform? _trans;
    protected bool _bApplyAndroidBackButton = true;
    private bool _destroyAfterUse = true;
    private AbstractPopup? _nextPopup;
    private string _objectName = "";

    public bool destroyAfterUse { get => _destroyAfterUse; set => _destroyAfterUse = value; }
    public AbstractPopup? nextPopup { get => _nextPopup; set => _nextPopup = value; }
    public string objectName { get => _objectName; set => _objectName = value; }
    public bool isApplyAndroidBackButton => _bApplyAndroidBackButton;

    protected sealed override void Awake()
    {
        // Waking overwrites both flags, so a subclass that wants other values must set them in
        // VantrelAwake, which runs afterwards.
        _destroyAfterUse = true;
        _bApplyAndroidBackButton = true;
        _trans = transform;
        VantrelAwake();
    }

    protected sealed override void OnDisable() => VantrelOnDisable();

    protected sealed override void OnDestroy() => VantrelOnDestroy();

    public virtual void VantrelAwake() { }

    public virtual void Show()
    {
        ShowState();
        OnShow();
    }

    public virtual void OnShow()
    {
        var callback = delegateOnShow;
        // Cleared before the call so that it fires once and a callback that assigns a new delegate
        // does not have it wiped.
        delegateOnShow = null;
        callback?.Invoke();
    }

    public virtual void Hide() => HideImmediately();

    /// <summary>What a close, cancel or later button does: the button's sound, then the popup hides.</summary>
    protected void HideWithButtonSound()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
    }

    public virtual void HideImmediately()
    {
        if (IsHide()) return;
        bNowShow = false;
        OnHide();
    }

    public virtual void OnHide()
    {
        var callback = delegateOnHide;
        delegateOnHide = null;
        callback?.Invoke();
        // Comes before deactivation, which can end in VantrelOnDestroy clearing _nextPopup.
        if (_nextPopup.IsAlive()) _nextPopup.Show();
        if (gameObject.IsAlive()) gameObject.SetActive(false);
    }

    public virtual void AndroidBackButton() => Hide();

    public virtual void VantrelOnDisable()
    {
        // Runs for any disable, not only after Hide, so an object that will be switched off and
        // used again needs destroyAfterUse set to false.
        if (!_destroyAfterUse) return;
        PopupManager.Instance.Remove(_objectName);
        EngineObject.Destroy(gameObject);
    }

    public virtual void VantrelOnDestroy()
    {
        _nextPopup = null;
        delegateOnShow = null;
        delegateOnHide = null;
    }

    public virtual void OnChangeLanguages() { }

    public void ShowState()
    {
        bNowShow = true;
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Leaves the object active, so a closing animation can still play while IsHide already reports
    /// true.
    /// </summary>
    public void HideState() => bNowShow = false;

    public bool IsHide() => !bNowShow || !gameObject.activeInHierarchy;

    public void SetAsLastSibling() => transform.SetAsLastSibling();

    public void SetAsFirstSibling() => transform.SetAsFirstSibling();
}

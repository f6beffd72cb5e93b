/*
 * Runs a level's options panel: it animates the panel open, closes it, and passes the music and
 * effect switches on to SoundManager. Init has to come first; it publishes the instance, attaches
 * the button handlers and leaves the panel closed, with its buttons disabled until
 * SetEnable(true). Open and Close also tell GameState about the change. Clear closes an open
 * panel, detaches the handlers and gives up the instance.
 */
using Vantrel.Game.MatchEngine;
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>The in-level options panel behind the gear button: music and effect switches and the quit button.</summary>
public sealed class UIIngameSetting : Component
{
    public const float BLOCKER_ALPHA = 0.4f;

    public GameObject? mainPanel;
    public Image? blocker;
    public Button? btnBlocker;
    public Button? btnMain;
    public Button? btnBgm;
    public GameObject? imageBGMOn;
    public GameObject? imageBGMOff;
    public Button? btnSFX;
    public GameObject? imageSFXOn;
    public GameObject? imageSFXOff;
    public Button? btnQuit;
    private bool _bBGMEnalbed;
    private bool _bSFXEnalbed;
    private bool _bOpened;
    /// <summary>
    /// Records whether the handlers are attached, so a second Init adds none twice.
    /// </summary>
    [NotCopied] private bool _wired;
    [NotCopied] private Tween? _panelTweener;
    [NotCopied] private Tween? _blockerTweener;

    public bool isOpened => _bOpened;

    /// <summary>The options panel of the level in play (the back key opens and closes it); none outside a level.</summary>
    public static UIIngameSetting? Instance { get; private set; }

    public void Init()
    {
        Instance = this;
        _bOpened = false;
        mainPanel?.SetActive(false);
        blocker?.gameObject.SetActive(false);
        Wire(true);
        SetCurrentData();
        SetEnable(false);
    }

    public void Clear()
    {
        // Closing first lets a panel torn down while open still report a changed sound setting and
        // tell GameState that it is closed.
        if (_bOpened) Close();
        Wire(false);
        // Only the current holder clears the reference; if another panel has run Init since, its
        // entry stays.
        if (Instance == this) Instance = null;
    }

    private void Wire(bool on)
    {
        if (_wired == on) return;
        _wired = on;
        Bind(btnBlocker, OnBlockerButton, on);
        Bind(btnMain, OnMainButton, on);
        Bind(btnBgm, OnBGMButton, on);
        Bind(btnSFX, OnSFXButton, on);
        Bind(btnQuit, OnQuitButton, on);
    }

    private static void Bind(Button? button, Action handler, bool on)
    {
        if (!button.IsAlive()) return;
        if (on) button!.onClick += handler;
        else button!.onClick -= handler;
    }

    public void SetEnable(bool enable)
    {
        // btnBlocker is left out, so disabling these four does not stop the backdrop from closing
        // an open panel.
        foreach (var b in new[] { btnMain, btnBgm, btnSFX, btnQuit })
            if (b.IsAlive()) b!.interactable = enable;
    }

    public void SetEnableItemMode(bool enable) => SetEnable(enable);

    public void SetCurrentData()
    {
        // The switches flip these copies and write them back, so they must be read again after the
        // settings change elsewhere.
        _bBGMEnalbed = SoundManager.Instance.isBGMOn;
        _bSFXEnalbed = SoundManager.Instance.isSFXOn;
        ShowSwitches();
    }

    private void ShowSwitches()
    {
        imageBGMOn?.SetActive(_bBGMEnalbed);
        imageBGMOff?.SetActive(!_bBGMEnalbed);
        imageSFXOn?.SetActive(_bSFXEnalbed);
        imageSFXOff?.SetActive(!_bSFXEnalbed);
    }

    /// <summary>Opens or closes the panel; nothing while the gear button is disabled.</summary>
    public void OnMainButton()
    {
        if (!btnMain.IsAlive() || !btnMain!.interactable) return;
        if (_bOpened) Close();
        else Open();
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
    }

    // The sound switches as the panel opened; a close with others is reported.
    private (bool bgm, bool sfx) _soundOnOpen;

    public void Open()
    {
        _bOpened = true;
        // Taken before the player can touch a switch in the panel; Close compares against it.
        _soundOnOpen = (SoundManager.Instance.isBGMOn, SoundManager.Instance.isSFXOn);
        if (blocker.IsAlive())
        {
            blocker!.gameObject.SetActive(true);
            blocker.color = blocker.color.WithAlpha(0f);
            _blockerTweener = blocker.FadeTo(BLOCKER_ALPHA, 0.6f);
        }
        mainPanel?.SetActive(true);
        SetShowPanel();
        GameState.Instance.OpenOptionPanel();
    }

    public void SetShowPanel()
    {
        if (!mainPanel.IsAlive()) return;
        var t = mainPanel!.transform;
        t.localScale = new Vector3(0f, 0f, 1f);
        _panelTweener = t.ScaleXTo(1f, 0.4f, Ease.OutBack);
        t.ScaleYTo(1f, 0.1f, Ease.Linear);
        // The three buttons start growing at 0.1, 0.15 and 0.2 seconds. A missing button still
        // uses up its step, so the others keep their timing.
        var delay = 0.1f;
        foreach (var b in new[] { btnBgm, btnSFX, btnQuit })
        {
            if (b.IsAlive())
            {
                b!.transform.localScale = new Vector3(0f, 0f, 1f);
                b.transform.ScaleTo(1f, 0.1f).SetDelay(delay);
            }
            delay += 0.05f;
        }
    }

    public void Close()
    {
        // Remembered before the flag drops, because Close can run on a panel that is already
        // closed, and only a real closing may report. Music switched off and on again equals the
        // snapshot, so nothing is reported.
        var wasOpen = _bOpened;
        _bOpened = false;
        if (wasOpen && (SoundManager.Instance.isBGMOn, SoundManager.Instance.isSFXOn) != _soundOnOpen) AppEventManager.Instance.SoundChangeAppEvent();
        blocker?.gameObject.SetActive(false);
        mainPanel?.SetActive(false);
        _panelTweener?.Kill();
        _blockerTweener?.Kill();
        _panelTweener = null;
        _blockerTweener = null;
        if (GameState.HasInstance) GameState.Instance.CloseOptionPanel();
    }

    public void OnBlockerButton()
    {
        if (_bOpened) Close();
    }

    public void OnHelpButton() => Close();

    public void OnBGMButton()
    {
        _bBGMEnalbed = !_bBGMEnalbed;
        ShowSwitches();
        // Stored before the track and the click are requested, so both requests are made under the
        // new setting. Switching music off only stores the setting; no stop is called here.
        SoundManager.Instance.isBGMOn = _bBGMEnalbed;
        if (_bBGMEnalbed) SoundManager.Instance.bgm.Play(E_BGM.qs_bgm_ingame_playing_1, null);
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
    }

    public void OnSFXButton()
    {
        _bSFXEnalbed = !_bSFXEnalbed;
        ShowSwitches();
        SoundManager.Instance.isSFXOn = _bSFXEnalbed;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
    }

    public void OnQuitButton()
    {
        if (IngameScene.HasInstance) IngameScene.Instance.ForceToQuitGame();
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Close();
    }
}

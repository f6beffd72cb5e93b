/*
 * Lets the player change sound, music track and account, with stored settings as the source of
 * truth. Show reads them, remembers the sound option as it was on opening and sets the track
 * buttons up; each tap then changes SoundManager or the stored track at once and redraws the
 * pictures. There is no confirm step: Hide only compares the state with the one on opening and
 * logs what changed. The popup is reused, so the buttons are wired once in VantrelAwake, while the
 * track buttons start listening in Show and stop in OnHide.
 */
using Vantrel.Game.Services;

namespace Vantrel.Game.Screens;

/// <summary>
/// The settings: music and effects switches, the lobby track, support mail, quit, the player's id and the version.
/// The switches and the track are stored settings, so they hold across a restart.
/// </summary>
public sealed class PopupSetting : PanelPopup
{
    /// <summary>
    /// These three strings are the names under which choices are stored on the device; renaming one
    /// would make existing players' choices unreadable.
    /// </summary>
    public const string KEY_SOUND_OPTION = "sop";
    public const string KEY_LOBBY_BGM = "scb";
    public const string KEY_BGM_CHOSEN = "esb";

    public Button? btnClose;
    public Button? btnBgm;
    public Button? btnSfx;
    public Button? btnExit;
    public Button? btnSupport;
    public BGMSettingButton? btnBGM1;
    public BGMSettingButton? btnBGM2;
    public BGMSettingButton? btnBGM3;
    public GameObject? imgBGMOn;
    public GameObject? imgBGMOff;
    public GameObject? imgSFXOn;
    public GameObject? imgSFXOff;
    public Text? tfUserID;
    public Text? tfVersion;
    public LoginPanelInPopupSetting? loginPanel;
    /// <summary>
    /// The stored sound option at opening, kept only for the comparison in Hide.
    /// </summary>
    private int _soundStatusOnOpen;
    /// <summary>
    /// Track choices made since opening; Hide reports the number and resets it.
    /// </summary>
    private int _changeCount;
    private int _currentBgmType;

    public int changeCount => _changeCount;

    private IEnumerable<BGMSettingButton> TrackButtons()
    {
        // Each button is checked on its own, so a layout lacking one still works, and callers need
        // no checks of their own.
        if (btnBGM1.IsAlive()) yield return btnBGM1!;
        if (btnBGM2.IsAlive()) yield return btnBGM2!;
        if (btnBGM3.IsAlive()) yield return btnBGM3!;
    }

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        destroyAfterUse = false;
        ButtonWiring.Wire((btnClose, OnBtnClose), (btnBgm, OnBtnBGM), (btnSfx, OnBtnSFX));
        if (btnExit.IsAlive())
        {
            btnExit!.onClick += OnBtnExit;
            btnExit.gameObject.SetActive(true);
        }
        ButtonWiring.Wire((btnSupport, OnBtnSupport));
        if (loginPanel.IsAlive()) loginPanel!.delegateSuccessSignIn += OnSuccessSignIn;
    }

    public override void Show()
    {
        base.Show();
        var i = 0;
        foreach (var b in TrackButtons())
        {
            b.SetEventListener(true);
            // The index handed out here comes back in OnBGMSelectClick and is what gets stored:
            // with all three buttons present, 0, 1 and 2.
            b.SetButton(i++, OnBGMSelectClick);
        }
        _currentBgmType = PrefsManager.GetInt(KEY_LOBBY_BGM, 0);
        SetBgmTestButton();
        _changeCount = 0;
        SetCurrentStatus();
        var uid = DataManager.Instance.UserData.basicUserData.vt_uid;
        // A player who never signed in has no id yet (-1); the line stays empty rather than show it.
        if (tfUserID.IsAlive()) tfUserID!.text = uid > 0 ? Utility.UseStringBuilder("ID {0}", uid) : "";
        if (tfVersion.IsAlive()) tfVersion!.text = Utility.UseStringBuilder("Version {0}", GameConfig.BUNDLE_VERSION_CODE);
        // The login panel is shown only where a platform manager exists.
        if (loginPanel.IsAlive() && PlatformManager.HasInstance) loginPanel!.Show();
    }

    public void SetBgmTestButton()
    {
        // Reads the choice back from storage, so a new one has to be stored before this is called.
        _currentBgmType = PrefsManager.GetInt(KEY_LOBBY_BGM, 0);
        foreach (var b in TrackButtons()) b.SetStatus();
    }

    public void SetCurrentStatus()
    {
        // Takes the reference value for Hide, so it belongs to opening only. The switches call
        // RefreshPictures instead; calling this after a tap would hide the change from the log.
        _soundStatusOnOpen = PrefsManager.GetInt(KEY_SOUND_OPTION, 0);
        RefreshPictures();
    }

    private void RefreshPictures()
    {
        var sound = SoundManager.Instance;
        // Each pair shows exactly one picture, the second being the negation of the first.
        imgBGMOn?.SetActive(sound.isBGMOn);
        imgBGMOff?.SetActive(!sound.isBGMOn);
        imgSFXOn?.SetActive(sound.isSFXOn);
        imgSFXOff?.SetActive(!sound.isSFXOn);
    }

    public void OnBtnBGM()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        var sound = SoundManager.Instance;
        sound.isBGMOn = !sound.isBGMOn;
        RefreshPictures();
        // Turning music on has to start a track as well; turning it off is left to the isBGMOn
        // setter.
        if (sound.isBGMOn) sound.bgm.Play(sound.GetCurrentBGMEnum());
        SetBgmTestButton();
    }

    public void OnBtnSFX()
    {
        // Requested before the switch flips, so the tap that turns effects off is still made with
        // them on.
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        var sound = SoundManager.Instance;
        sound.isSFXOn = !sound.isSFXOn;
        RefreshPictures();
    }

    /// <summary>A track choice; with music off it turns music on and plays the choice, even the stored one.</summary>
    public void OnBGMSelectClick(int idx)
    {
        var sound = SoundManager.Instance;
        // Three cases. With music off, any choice turns it on and counts as a change. With music
        // on and track 1 stored, tapping 1 returns without effect, while tapping 2 stores 2 and
        // plays.
        if (!sound.isBGMOn)
        {
            sound.isBGMOn = true;
            RefreshPictures();
        }
        else if (idx == _currentBgmType)
        {
            return;
        }
        // Written with the first choice of each opening; later ones would only repeat the same
        // value.
        if (_changeCount == 0) PrefsManager.SetInt(KEY_BGM_CHOSEN, 1);
        _changeCount++;
        PrefsManager.SetInt(KEY_LOBBY_BGM, idx);
        // Saved at once, so the choice does not depend on how the popup or the game is closed.
        PrefsManager.Save();
        sound.bgm.Play(sound.GetCurrentBGMEnum());
        SetBgmTestButton();
    }

    public void OnBtnSupport()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        MailSender.SendEmail();
    }

    public void OnBtnExit()
    {
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        PopupManager.Instance.Show<PopupApplicationQuit>();
    }

    public void OnBtnClose() => HideWithButtonSound();

    public void OnSuccessSignIn(PlatformManager.E_Platform ePlatform)
    {
        // The popup closes first, which also sends the pending change events, and then the data is
        // synchronized for the new platform.
        OnBtnClose();
        DataSynchronizer.Instance.OnPlatformChange();
    }

    public override void Hide()
    {
        // A second call while hidden must not log the changes again.
        if (IsHide()) return;
        // Compares only the start and the end, so an option that is back at its opening value when
        // the popup closes logs nothing.
        if (PrefsManager.GetInt(KEY_SOUND_OPTION, 0) != _soundStatusOnOpen) AppEventManager.Instance.SoundChangeAppEvent();
        // Needs the count before it is reset below. Three choices ending on track 2 are sent as
        // one event with 3 and 2.
        if (_changeCount > 0) AppEventManager.Instance.BGMChangeAppEvent(_changeCount, _currentBgmType);
        _changeCount = 0;
        base.Hide();
    }

    public override void OnHide()
    {
        base.OnHide();
        // Undoes the SetEventListener(true) of Show, keeping the two in pairs over repeated
        // openings.
        foreach (var b in TrackButtons()) b.SetEventListener(false);
    }

    public override void OnChangeLanguages() { }

    /// <summary>The popup's template.</summary>
    public static void BuildTemplate(GameObject root)
    {
        var size = new Vector2(640f, 560f);
        var panel = PopupLayout.Frame<PopupSetting>(root, size, "", out var popup);
        PopupTexts.Bind(PopupLayout.TitleOf(panel), LobbyStrings.SETTINGS);
        var t = panel.transform;
        // Placed from the panel's size, 40 in from the top right corner: 640 and 560 give x 280
        // and y 240.
        popup.btnClose = UIBuild.Button(t, "BtnClose", "X", new Vector2(size.X * 0.5f - 40f, size.Y * 0.5f - 40f), new Vector2(60f, 60f), UIBuild.ButtonAltColor, null, 30f);

        (GameObject on, GameObject off) Switch(string name, int label, float y, out Button button)
        {
            PopupTexts.Label(t, name + "Label", label, new Vector2(-150f, y), new Vector2(240f, 60f), 30f);
            // Fully transparent: it takes the taps, while the On and Off pictures stacked on it
            // are what the player sees.
            button = UIBuild.Button(t, name, "", new Vector2(120f, y), new Vector2(160f, 64f), new Color(1f, 1f, 1f, 0f), null, 28f);
            var onImage = UIBuild.Image(button.transform, "On", null, Vector2.Zero, new Vector2(160f, 64f), UIBuild.ButtonColor);
            PopupTexts.Label(onImage.transform, "Text", LobbyStrings.ON, Vector2.Zero, new Vector2(150f, 60f), 28f, Color.White);
            var offImage = UIBuild.Image(button.transform, "Off", null, Vector2.Zero, new Vector2(160f, 64f), new Color(0.55f, 0.55f, 0.55f));
            PopupTexts.Label(offImage.transform, "Text", LobbyStrings.OFF, Vector2.Zero, new Vector2(150f, 60f), 28f, Color.White);
            return (onImage.gameObject, offImage.gameObject);
        }

        (popup.imgBGMOn, popup.imgBGMOff) = Switch("BtnBgm", LobbyStrings.MUSIC, 170f, out var bgm);
        popup.btnBgm = bgm;
        (popup.imgSFXOn, popup.imgSFXOff) = Switch("BtnSfx", LobbyStrings.EFFECTS, 90f, out var sfx);
        popup.btnSfx = sfx;

        PopupTexts.Label(t, "TrackLabel", LobbyStrings.LOBBY_MUSIC, new Vector2(-150f, 10f), new Vector2(240f, 60f), 30f);
        var tracks = new BGMSettingButton[3];
        for (var i = 0; i < 3; i++)
        {
            // Captions start at 1 but indices at 0, so the button marked 1 stands for stored track
            // 0; the buttons sit at x 40, 120 and 200.
            var b = UIBuild.Button(t, "BtnBGM" + (i + 1), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(40f + i * 80f, 10f), new Vector2(64f, 64f), UIBuild.ButtonAltColor, null, 30f);
            var mark = UIBuild.Image(b.transform, "Selected", null, new Vector2(0f, -40f), new Vector2(50f, 10f), UIBuild.ButtonColor);
            var track = b.gameObject.AddComponent<BGMSettingButton>();
            track.button = b;
            track.goSelected = mark.gameObject;
            tracks[i] = track;
        }
        (popup.btnBGM1, popup.btnBGM2, popup.btnBGM3) = (tracks[0], tracks[1], tracks[2]);

        popup.btnSupport = PopupTexts.Button(t, "BtnSupport", LobbyStrings.SUPPORT, new Vector2(-130f, -90f), new Vector2(220f, 70f), UIBuild.ButtonColor, 28f);
        popup.btnExit = PopupTexts.Button(t, "BtnExit", LobbyStrings.QUIT, new Vector2(130f, -90f), new Vector2(220f, 70f), UIBuild.ButtonAltColor, 28f);
        popup.loginPanel = LoginPanelTemplates.BuildSettingsPanel(t, new Vector2(0f, -160f));
        // This label and the version beside it stay blank until Show fills them.
        popup.tfUserID = UIBuild.Label(t, "UserID", "", new Vector2(-140f, -225f), new Vector2(280f, 40f), 22f, PopupLayout.TitleColor);
        popup.tfVersion = UIBuild.Label(t, "Version", "", new Vector2(140f, -225f), new Vector2(280f, 40f), 22f, PopupLayout.TitleColor);
    }
}

using Vantrel.Game.Screens;
using E_Platform = Vantrel.Game.Services.PlatformManager.E_Platform;

namespace Vantrel.Game.Services;

/// <summary>
/// A panel of the four provider buttons. Apple and Game Center are never offered on this platform; Google Play
/// only while config row 36 is above 0. A sign-in shows the connected popup, and the success event is raised
/// once the player has dismissed it.
/// </summary>
public class LoginPanelBase : DisplayComponent
{
    public const int CONFIG_GOOGLE_PLAY = 36;

    public delegate void DelegateSuccessSignIn(E_Platform ePlatform);

    public Button? buttonFacebook;
    public Button? buttonGoogle;
    public Button? buttonApple;
    public Button? buttonGameCenter;
    public DelegateSuccessSignIn? delegateSuccessSignIn;
    protected E_Platform _ePlatform;
    // The provider of the sign-in under way, so its failure can tell a cancel from a failure.
    protected E_Platform _eAsked;
    [NotCopied] private bool _bBound;

    protected static PlatformManager Platforms => PlatformManager.Instance;

    public override void VantrelAwake()
    {
        base.VantrelAwake();
        Bind();
    }

    /// <summary>Binds once, also when the panel is shown before it woke with its buttons set.</summary>
    protected virtual void Bind()
    {
        if (_bBound) return;
        _bBound = true;
        ButtonWiring.Wire((buttonFacebook, OnClickFacebook), (buttonGoogle, OnClickGoogle), (buttonApple, OnClickApple), (buttonGameCenter, OnClickGameCenter));
    }

    public override void Show()
    {
        Bind();
        PlatformManager.ApplyDialogTexts();
        SetButtonState(E_Platform.FACEBOOK, Platforms._facebook.IsSignIn());
        var row = TableManager.HasInstance ? TableManager.Instance.GetconfigRow(CONFIG_GOOGLE_PLAY) : null;
        SetButtonState(E_Platform.GOOGLE_PLAY, Platforms.IsExistSignInLocal(E_Platform.GOOGLE_PLAY));
        if ((row?.value ?? 0) <= 0) SetActive(buttonGoogle, false);
        SetActive(buttonApple, false);
        SetActive(buttonGameCenter, false);
        base.Show();
    }

    protected static void SetActive(Button? button, bool active)
    {
        if (button.IsAlive()) button!.gameObject.SetActive(active);
    }

    protected Button? ButtonOf(E_Platform platform) => platform switch
    {
        E_Platform.FACEBOOK => buttonFacebook,
        E_Platform.GOOGLE_PLAY => buttonGoogle,
        E_Platform.SIGNIN_WITH_APPLE => buttonApple,
        E_Platform.GAMECENTER => buttonGameCenter,
        _ => null,
    };

    private static void PlayButtonSound() => SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);

    /// <summary>
    /// A sign-in links this game to an account on the game server, so it is offered only while the server's
    /// reachability is verified; otherwise the player is told there is no connection and nothing changes.
    /// </summary>
    private bool CanSignIn(E_Platform platform)
    {
        PlayButtonSound();
        if (!NetworkManager.Instance.isNetworkOn)
        {
            PopupNetworkDisconnected.ShowFor(E_CONNECTION_LOST_TYPE.DEFAULT, 0);
            return false;
        }
        _eAsked = platform;
        return true;
    }

    public virtual void OnClickFacebook() => SignIn(E_Platform.FACEBOOK, p => p._facebook, OnSignInSuccessFacebook, OnSignFail);

    public virtual void OnSignInSuccessFacebook() => ShowConnectedPopup(E_Platform.FACEBOOK);

    public virtual void OnClickGoogle() => SignIn(E_Platform.GOOGLE_PLAY, p => p._googlePlay, OnSignInSuccessGoogle, OnSignFail);

    public virtual void OnSignInSuccessGoogle() => ShowConnectedPopup(E_Platform.GOOGLE_PLAY);

    public virtual void OnClickApple() => SignIn(E_Platform.SIGNIN_WITH_APPLE, p => p._apple, OnSignInSuccessApple, null);

    public virtual void OnSignInSuccessApple() => ShowConnectedPopup(E_Platform.SIGNIN_WITH_APPLE);

    public virtual void OnClickGameCenter() => SignIn(E_Platform.GAMECENTER, p => p._gameCenter, OnSignInSuccessGameCenter, OnSignInFailGameCenter);

    public virtual void OnSignInSuccessGameCenter() => ShowConnectedPopup(E_Platform.GAMECENTER);

    /// <summary>Asks the platform to sign in, when a sign-in may start now.</summary>
    private void SignIn(E_Platform platform, Func<PlatformManager, PlatformBase> service, PlatformManager.DelegateSuccessSignIn onSuccess,
        PlatformManager.DelegateFailSignIn? onFail)
    {
        if (CanSignIn(platform)) service(Platforms).SignIn(onSuccess, onFail);
    }

    public virtual void SetButtonState(E_Platform platform, bool flag) => Debug.LogError("자식에서 오버라이딩해서 사용할 것. 부모 호출 금지");

    public void OnSignFail() => ShowFailure(10);

    public void OnSignInFailGameCenter() => ShowFailure(420001);

    // A sign-in the player cancelled changed nothing and failed at nothing: no message.
    private void ShowFailure(int textId)
    {
        if (Platforms.GetPlatform(_eAsked).isLastSignInCancelled)
        {
            Debug.Log($"[LoginPanel] {_eAsked} sign-in cancelled by the player");
            return;
        }
        ShowMessage(textId);
    }

    public void OnAutoSignFail() => Show();

    private static void ShowMessage(int textId) =>
        PopupManager.Instance.Show<PopupCommon>()?.Set(PopupCommon.E_Size.SMALL, PopupCommon.E_Button.OK, null, null).SetText(textId);

    public void ShowConnectedPopup(E_Platform platform)
    {
        _ePlatform = platform;
        var popup = PopupManager.Instance.Show<PopupPlatformConnected>();
        if (popup is null)
        {
            // No popup to confirm with: the account is connected all the same, so the progress is settled now.
            OnHidePopupPlatformConnected();
            return;
        }
        popup.SetData(platform);
        popup.delegateOnHide = OnHidePopupPlatformConnected;
    }

    private void OnHidePopupPlatformConnected() => delegateSuccessSignIn?.Invoke(_ePlatform);
}

/*
 * Offers Play beside the provider buttons and hides each provider's button once its account is
 * connected. Show(Action) keeps the start action and runs the base Show, which reports the
 * Facebook and Google states through SetButtonState. A click on Play uses up the action, hides the
 * panel and starts.
 */
using System.Diagnostics.CodeAnalysis;
using Vantrel.Game.Screens;
using E_Platform = Vantrel.Game.Services.PlatformManager.E_Platform;

namespace Vantrel.Game.Services;

/// <summary>The start screen's panel: the provider buttons of the accounts not yet connected, and Play.</summary>
public sealed class LoginPanel : LoginPanelBase
{
    public Button? buttonPlay;
    private Action? _onStart;

    protected override void Bind()
    {
        // Play has its own flag, apart from the base's: a Bind that finds no Play button leaves it
        // for a later Bind, and repeated calls add the handler only once.
        var first = buttonPlay.IsAlive() && !_bPlayBound;
        base.Bind();
        if (!first) return;
        _bPlayBound = true;
        buttonPlay!.onClick += OnClickPlay;
    }

    [NotCopied] private bool _bPlayBound;

    public void Show(Action onStart)
    {
        _onStart = onStart;
        Show();
    }

    /// <summary>A connected account's button is hidden; a stored games-service id signs in again quietly.</summary>
    [SuppressMessage("Naming", "CA1725:Parameter names should match base declaration", Justification = "The game names this parameter connected on its panels and flag on the base; both names are kept as given.")]
    public override void SetButtonState(E_Platform platform, bool connected)
    {
        SetActive(ButtonOf(platform), !connected);
        if (connected && platform is E_Platform.GOOGLE_PLAY or E_Platform.GAMECENTER)
        {
            // OnSignFail looks up the cancel flag of the provider in _eAsked, so it is set before
            // the request. No success callback is passed, so a quiet sign-in raises no connected
            // popup.
            _eAsked = platform;
            Platforms.SignIn(platform, null, OnSignFail);
        }
    }

    public override void OnSignInSuccessFacebook()
    {
        base.OnSignInSuccessFacebook();
        SetActive(buttonFacebook, false);
    }

    public override void OnSignInSuccessGoogle()
    {
        base.OnSignInSuccessGoogle();
        SetActive(buttonGoogle, false);
    }

    public override void OnSignInSuccessApple()
    {
        base.OnSignInSuccessApple();
        SetActive(buttonApple, false);
    }

    public override void OnSignInSuccessGameCenter()
    {
        base.OnSignInSuccessGameCenter();
        SetActive(buttonGameCenter, false);
    }

    public void OnClickPlay()
    {
        // Taken and cleared before use, so a second click finds null and does nothing until
        // Show(Action) sets a new action.
        var start = _onStart;
        _onStart = null;
        if (start is null) return;
        SoundManager.Instance.sfx.Play(E_SFX.wp_sfx_common_button);
        Hide();
        start();
    }
}

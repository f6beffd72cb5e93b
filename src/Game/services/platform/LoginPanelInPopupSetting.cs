/*
 * Turns each provider button into a switch between connecting and signing out, decided by whether
 * an id is stored for the provider. The click overrides try SignOutWhenConnected first and fall
 * back to the base's sign-in. Both outcomes end in SetButtonState, which swaps the two objects of
 * the provider's pair.
 */
using System.Diagnostics.CodeAnalysis;
using E_Platform = Vantrel.Game.Services.PlatformManager.E_Platform;

namespace Vantrel.Game.Services;

/// <summary>
/// The settings popup's panel: each provider shows whether it is connected; a click signs a provider in, or signs a
/// connected one out.
/// </summary>
public sealed class LoginPanelInPopupSetting : LoginPanelBase
{
    /// <summary>
    /// In each pair, index 0 is shown while the provider is not connected and index 1 while it is.
    /// </summary>
    public GameObject?[] arrGoFacebook = new GameObject?[2];
    public GameObject?[] arrGoGoogle = new GameObject?[2];
    public GameObject?[] arrGoApple = new GameObject?[2];
    public GameObject?[] arrGoGameCenter = new GameObject?[2];

    public override void Show()
    {
        base.Show();
        // The base has set Facebook by its live session; this pass sets all four by the stored id,
        // the same test a click uses, so the text shown matches what the click will do.
        foreach (var platform in new[] { E_Platform.FACEBOOK, E_Platform.GOOGLE_PLAY, E_Platform.SIGNIN_WITH_APPLE, E_Platform.GAMECENTER })
            SetButtonState(platform, Platforms.IsExistSignInLocal(platform));
    }

    private GameObject?[]? PairOf(E_Platform platform) => platform switch
    {
        E_Platform.FACEBOOK => arrGoFacebook,
        E_Platform.GOOGLE_PLAY => arrGoGoogle,
        E_Platform.SIGNIN_WITH_APPLE => arrGoApple,
        E_Platform.GAMECENTER => arrGoGameCenter,
        _ => null,
    };

    [SuppressMessage("Naming", "CA1725:Parameter names should match base declaration", Justification = "The game names this parameter connected on its panels and flag on the base; both names are kept as given.")]
    public override void SetButtonState(E_Platform platform, bool connected) => SetButtonEnable(PairOf(platform), connected);

    public static void SetButtonEnable(GameObject?[]? pair, bool connected)
    {
        // An unknown provider has no pair, and a short array cannot hold both states; either is
        // left alone.
        if (pair is null || pair.Length < 2) return;
        if (pair[0].IsAlive()) pair[0]!.SetActive(!connected);
        if (pair[1].IsAlive()) pair[1]!.SetActive(connected);
    }

    /// <summary>Signs in when nothing is stored for the provider, otherwise signs out (without a sound).</summary>
    private bool SignOutWhenConnected(E_Platform platform)
    {
        // False means nothing was signed out, and the caller goes on to sign in.
        if (!Platforms.IsExistSignInLocal(platform)) return false;
        Platforms.SignOut(platform, null, null);
        // No callbacks were passed to SignOut, so the texts are switched here, without waiting for
        // an answer.
        SetButtonState(platform, false);
        return true;
    }

    public override void OnClickFacebook()
    {
        if (!SignOutWhenConnected(E_Platform.FACEBOOK)) base.OnClickFacebook();
    }

    public override void OnClickGoogle()
    {
        if (!SignOutWhenConnected(E_Platform.GOOGLE_PLAY)) base.OnClickGoogle();
    }

    public override void OnClickApple()
    {
        if (!SignOutWhenConnected(E_Platform.SIGNIN_WITH_APPLE)) base.OnClickApple();
    }

    public override void OnClickGameCenter()
    {
        if (!SignOutWhenConnected(E_Platform.GAMECENTER)) base.OnClickGameCenter();
    }

    /// <summary>
    /// These replace the base handlers without calling them, as Connected shows the popup itself.
    /// </summary>
    public override void OnSignInSuccessFacebook() => Connected(E_Platform.FACEBOOK);
    public override void OnSignInSuccessGoogle() => Connected(E_Platform.GOOGLE_PLAY);
    public override void OnSignInSuccessApple() => Connected(E_Platform.SIGNIN_WITH_APPLE);
    public override void OnSignInSuccessGameCenter() => Connected(E_Platform.GAMECENTER);

    private void Connected(E_Platform platform)
    {
        // The base raises delegateSuccessSignIn when this popup hides, or within this call when no
        // popup could be shown; the button's texts change without waiting for the player.
        ShowConnectedPopup(platform);
        SetButtonState(platform, true);
    }
}

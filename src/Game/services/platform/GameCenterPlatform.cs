/*
 * Signs in through the service's local user and leaves the storing of the id to the base's
 * LogInLocalUser. IsSignIn and GetIdToken ask the service itself, while SignOut resets the id kept
 * in the settings store.
 */
namespace Vantrel.Game.Services;

/// <summary>The game-centre local user (on a desktop, its stand-in; the panels never offer it here).</summary>
public sealed class GameCenterPlatform : PlatformBase
{
    private static ISignIn LocalUser => PlatformStandIns.services.gameCentre;

    public override void SignIn(PlatformManager.DelegateSuccessSignIn? onSuccess, PlatformManager.DelegateFailSignIn? onFail)
    {
        // Clears the cancel flag of the previous attempt. The callbacks are passed on again below
        // because LogInLocalUser invokes its own arguments, not the stored fields.
        base.SignIn(onSuccess, onFail);
        LogInLocalUser(LocalUser, PlatformManager.E_Platform.GAMECENTER, onSuccess, onFail);
    }

    public override void SignOut(PlatformManager.DelegateSuccessSignOut? onSuccess, PlatformManager.DelegateFailSignOut? onFail)
    {
        base.SignOut(onSuccess, onFail);
        ClearData(PlatformManager.E_Platform.GAMECENTER);
    }

    public override bool IsSignIn() => LocalUser.isSignedIn;

    public override string? GetIdToken() => LocalUser.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID);
}

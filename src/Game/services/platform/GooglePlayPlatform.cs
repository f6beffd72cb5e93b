/*
 * Signs in through the games service, which is initialized on demand by SignIn and IsSignIn rather
 * than by a separate step. The base's LogInLocalUser stores the answered id and calls back.
 */
namespace Vantrel.Game.Services;

/// <summary>The games-service sign-in (on a desktop, its stand-in).</summary>
public sealed class GooglePlayPlatform : PlatformBase
{
    private static ISignIn Games => PlatformStandIns.services.games;

    private static void CheckInitialize()
    {
        // The callback is empty because callers read the service's state afterwards instead of
        // waiting for an answer.
        if (!Games.isInitialized) Games.Initialize(static () => { });
    }

    public override void SignIn(PlatformManager.DelegateSuccessSignIn? onSuccess, PlatformManager.DelegateFailSignIn? onFail)
    {
        CheckInitialize();
        base.SignIn(onSuccess, onFail);
        LogInLocalUser(Games, PlatformManager.E_Platform.GOOGLE_PLAY, onSuccess, onFail);
    }

    public override void SignOut(PlatformManager.DelegateSuccessSignOut? onSuccess, PlatformManager.DelegateFailSignOut? onFail)
    {
        ClearData(PlatformManager.E_Platform.GOOGLE_PLAY);
        // Only a live session is logged out, but success is reported either way, since the stored
        // id is already cleared.
        if (IsSignIn()) Games.LogOut();
        onSuccess?.Invoke();
    }

    public override bool IsSignIn()
    {
        CheckInitialize();
        return Games.isSignedIn;
    }

    public override string? GetIdToken() => Games.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID);
}

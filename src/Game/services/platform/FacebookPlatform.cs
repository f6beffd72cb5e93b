namespace Vantrel.Game.Services;

/// <summary>The social-network sign-in, through the social SDK (on a desktop, its stand-in).</summary>
public sealed class FacebookPlatform : PlatformBase
{
    private static ISignIn Sdk => PlatformStandIns.services.social;

    public override void Initialize(PlatformManager.DelegateSuccessInitilize? onSuccess, PlatformManager.DelegateFailInitilize? onFail)
    {
        base.Initialize(onSuccess, onFail);
        if (Sdk.isInitialized) ActivateApp();
        else Sdk.Initialize(InitCallback);
    }

    public bool IsInitialized => Sdk.isInitialized;

    private void InitCallback()
    {
        if (Sdk.isInitialized) ActivateApp();
        else Once(ref delegateFailInitilize, c => c());
    }

    private void ActivateApp()
    {
        RuntimeLog.Info("social SDK: app activated");
        Once(ref delegateSuccessInitilize, c => c());
    }

    /// <summary>While the SDK's own screen covers the game, the game's time stands still.</summary>
    public void OnHideGame(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    public override void SignIn(PlatformManager.DelegateSuccessSignIn? onSuccess, PlatformManager.DelegateFailSignIn? onFail)
    {
        base.SignIn(onSuccess, onFail);
        if (Sdk.isSignedIn)
        {
            // The SDK's user, not a cache from an earlier run that may be empty.
            _strUID = Sdk.userId;
            ExecuteOnLoginSuccess();
            return;
        }
        OnHideGame(false);
        Sdk.LogIn(AuthCallback);
    }

    private void AuthCallback(string? answer)
    {
        OnHideGame(true);
        if (Sdk.isSignedIn)
        {
            _strUID = Sdk.userId;
            ExecuteOnLoginSuccess();
        }
        else
        {
            // The sign-in screen answers no id when the player closed it.
            isLastSignInCancelled = answer is null;
            Once(ref delegateFailSignIn, c => c());
        }
    }

    private void ExecuteOnLoginSuccess()
    {
        if (delegateSuccessSignIn is null || string.IsNullOrEmpty(_strUID)) return;
        SaveUIDToLocal(PlatformManager.E_Platform.FACEBOOK, _strUID);
        Once(ref delegateSuccessSignIn, c => c());
    }

    public override void SignOut(PlatformManager.DelegateSuccessSignOut? onSuccess, PlatformManager.DelegateFailSignOut? onFail)
    {
        Sdk.LogOut();
        ClearData(PlatformManager.E_Platform.FACEBOOK);
        base.SignOut(onSuccess, onFail);
    }

    public override bool IsSignIn() => Sdk.isSignedIn;

    public override string? GetIdToken() => Sdk.IdentityToken(PlatformManager.SIGN_IN_CLIENT_ID);
}

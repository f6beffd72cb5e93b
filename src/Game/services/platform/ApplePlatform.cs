/*
 * Settles a sign-in request through OnLogin or OnFail, both of which take down the cover that
 * SignIn raised before they call back. The base keeps the two callbacks, and each is forgotten as
 * it is called. Without a live _siwa, SignIn runs into OnFail at once, so the failure callback
 * fires before SignIn returns.
 */
namespace Vantrel.Game.Services;

/// <summary>
/// Sign in with Apple. A desktop has no such service and no component is ever attached, so a sign-in ends as a
/// failure (the panels never offer it here).
/// </summary>
public sealed class ApplePlatform : PlatformBase
{
    public Transform? _transParent;
    public Component? _siwa;

    public void Initialize(GameObject parent) => _transParent = parent.transform;

    public override void SignIn(PlatformManager.DelegateSuccessSignIn? onSuccess, PlatformManager.DelegateFailSignIn? onFail)
    {
        // Must come first: it stores the callbacks that OnFail takes from the fields a few steps
        // later.
        base.SignIn(onSuccess, onFail);
        if (CoverManager.HasInstance) CoverManager.Instance.ShowImmediately(CoverManager.E_Type.APPLE_SIGNIN, false);
        if (!_siwa.IsAlive())
        {
            Debug.LogError("[ApplePlatform] Sign in with Apple is not available on this platform");
            OnFail();
        }
    }

    public void OnLogin(string? userId)
    {
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.APPLE_SIGNIN);
        // A login without an id counts as a failure, and nothing is stored for it.
        if (string.IsNullOrEmpty(userId))
        {
            OnFail();
            return;
        }
        _strUID = userId;
        SaveUIDToLocal(PlatformManager.E_Platform.SIGNIN_WITH_APPLE, userId);
        Once(ref delegateSuccessSignIn, c => c());
    }

    public void OnFail()
    {
        if (CoverManager.HasInstance) CoverManager.Instance.Hide(CoverManager.E_Type.APPLE_SIGNIN);
        Once(ref delegateFailSignIn, c => c());
    }

    public override void SignOut(PlatformManager.DelegateSuccessSignOut? onSuccess, PlatformManager.DelegateFailSignOut? onFail)
    {
        base.SignOut(onSuccess, onFail);
        ClearData(PlatformManager.E_Platform.SIGNIN_WITH_APPLE);
    }

    /// <summary>
    /// Stays false even with an id stored by OnLogin; the stored id shows only through
    /// IsExistSignInLocal.
    /// </summary>
    public override bool IsSignIn() => base.IsSignIn();

    public bool IsAvaliableIOSVersion() => false;
}

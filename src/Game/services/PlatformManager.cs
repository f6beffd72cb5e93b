namespace Vantrel.Game;

/// <summary>The sign-in provider registry; the social SDK stand-in starts at once, or fails when told to.</summary>
public sealed class PlatformManager : SceneSingleton<PlatformManager>
{
    public readonly HashSet<E_Platform> initialized = new();

    public void Initialize(E_Platform platform, Action onSuccess, Action onFail)
    {
        if (platform == E_Platform.FACEBOOK && PlatformStandIns.socialInitFails)
        {
            onFail();
            return;
        }
        initialized.Add(platform);
        onSuccess();
    }
}

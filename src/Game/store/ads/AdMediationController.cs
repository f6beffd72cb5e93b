using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>Starts the ad mediation and creates one interstitial and one rewarded unit once it is ready.</summary>
public sealed class AdMediationController
{
    // Settings supplied with the build; the desktop mediation accepts any non-empty key.
    public static string SDK_KEY = "vantrel-desktop-mediation";
    public static string INTERSTITIAL_AD_UNIT = "0a1b2c3d4e5f6071";
    public static string REWARD_AD_UNIT = "8192a3b4c5d6e7f8";

    private Action? _onInitialized;
    private MediationInterstitialAD? _interstitial;
    private MediationRewardAD? _reward;

    public bool isSdkInitialized { get; private set; }

    public ADUnitBase? interstitial => _interstitial;
    public ADUnitBase? reward => _reward;

    public void Initialize(Action onComplete_)
    {
        _onInitialized = onComplete_;
        PlatformStandIns.services.ads.Initialize(SDK_KEY, OnSdkInitialized);
    }

    public void OnSdkInitialized()
    {
        isSdkInitialized = true;
        var done = _onInitialized;
        _onInitialized = null;
        done?.Invoke();
        _interstitial = new MediationInterstitialAD(INTERSTITIAL_AD_UNIT);
        _interstitial.Initialize();
        _reward = new MediationRewardAD(REWARD_AD_UNIT);
        _reward.Initialize();
    }
}

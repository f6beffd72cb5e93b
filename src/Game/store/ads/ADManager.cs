namespace Vantrel.Game;

/// <summary>The advertisement facade every screen uses: the mediation controller and its two units.</summary>
public sealed class ADManager : Singleton<ADManager>
{
    public AdMediationController? mediationController;

    public bool isInitialized => mediationController is { isSdkInitialized: true };

    public void Initialize(Action onComplete_)
    {
        // A new run starts with fresh placements, so no earlier run's unit still listens to them.
        Vantrel.Runtime.DesktopAdMediation.ForgetPlacements();
        mediationController = new AdMediationController();
        mediationController.Initialize(onComplete_);
    }

    public ADUnitBase? reward => mediationController?.reward;

    public ADUnitBase? interstitial => mediationController?.interstitial;
}

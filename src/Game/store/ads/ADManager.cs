using Vantrel.Game.Services;

namespace Vantrel.Game.Store;

/// <summary>The advertisement facade every screen uses: the mediation controller and its two units.</summary>
public sealed class ADManager : Singleton<ADManager>
{
    private AdMediationController? _mediationController;
    private int _run;

    /// <summary>The controller started in this engine run; one from before a reset has lost its placements.</summary>
    public AdMediationController? mediationController
    {
        get => _run == Vantrel.Runtime.MainThreadQueue.Run ? _mediationController : null;
        set
        {
            _mediationController = value;
            _run = Vantrel.Runtime.MainThreadQueue.Run;
        }
    }

    public bool isInitialized => mediationController is { isSdkInitialized: true };

    public void Initialize(Action onComplete_)
    {
        // A new run starts with fresh placements, so no earlier run's unit still listens to them.
        PlatformStandIns.services.ads.ForgetPlacements();
        var controller = new AdMediationController();
        mediationController = controller;
        controller.Initialize(onComplete_);
    }

    public ADUnitBase? reward => mediationController?.reward;

    public ADUnitBase? interstitial => mediationController?.interstitial;
}

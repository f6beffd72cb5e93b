namespace Vantrel.Game.Services;

/// <summary>
/// The build shared by the offer popups' events (starter pack, special offers): "PLAYER_UID", "PLATFORM" and the
/// current level first, the event's own keys, then the days since install.
/// </summary>
public abstract class OfferAppEventBase : AppEventBase
{
    /// <summary>Starts the build with the leading keys; false while events cannot be built.</summary>
    protected bool BeginOfferEvent(string name)
    {
        if (!Begin(name)) return false;
        SetUidAndPlatform();
        SetCurrentPlayLevel();
        return true;
    }

    protected void FlushOfferEvent()
    {
        SetDaysSinceInstall();
        FlushAndLogEvent();
    }
}

/*
 * Gets the occasion from the same GetOccasion call as the close event, so give both the same open
 * type and reason to keep them comparable.
 */
using Vantrel.Game.Store;

namespace Vantrel.Game.Services;

/// <summary>"SESSION_STARTER_PACK_OPEN": the starter pack's shop board opened.</summary>
public sealed class SessionStarterPackOpenAppEvent : OfferAppEventBase
{
    public void makeAndFlushEvent(int openType, E_JEWEL_FOR_WHAT reason)
    {
        if (!BeginOfferEvent("SESSION_STARTER_PACK_OPEN")) return;
        Set("WHED_DID_OPENED", AppEventUtil.GetOccasion(openType, reason));
        FlushOfferEvent();
    }
}

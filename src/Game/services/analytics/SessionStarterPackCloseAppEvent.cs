/*
 * Adds the occasion, worked out from the open type and the shop reason, and the purchase flag
 * between the leading keys of BeginOfferEvent and the closing key of FlushOfferEvent.
 */
using Vantrel.Game.Store;

namespace Vantrel.Game.Services;

/// <summary>"SESSION_STARTER_PACK_CLOSE": the starter pack closed, bought or not.</summary>
public sealed class SessionStarterPackCloseAppEvent : OfferAppEventBase
{
    public void makeAndFlushEvent(bool purchased, int openType, E_JEWEL_FOR_WHAT reason)
    {
        if (!BeginOfferEvent("SESSION_STARTER_PACK_CLOSE")) return;
        Set("WHEN_DID_CLOSED", AppEventUtil.GetOccasion(openType, reason));
        Set("STARTER_PACK_PURCHASED", purchased);
        FlushOfferEvent();
    }
}

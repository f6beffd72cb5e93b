namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_REVIEW_OPEN": the review request showed (for every player).</summary>
public sealed class FirstSessionReviewOpenAppEvent : ReviewAppEventBase
{
    public void makeAndFlushEvent()
    {
        if (!BeginReviewEvent("FIRST_SESSION_REVIEW_OPEN")) return;
        FlushReviewEvent();
    }
}

/*
 * Adds the chosen button, as its number, to a review event; when BeginReviewEvent returns false,
 * nothing is set or flushed.
 */
namespace Vantrel.Game.Services;

/// <summary>"FIRST_SESSION_REVEIW_SELECTED": the answer to the review request.</summary>
public sealed class FirstSessionReviewSelectedAppEvent : ReviewAppEventBase
{
    public enum E_SelectButton { NO = 0, YES = 1 }

    public void makeAndFlushEvent(E_SelectButton button)
    {
        if (!BeginReviewEvent("FIRST_SESSION_REVEIW_SELECTED")) return;
        Set("SELECT_BUTTON", (int)button);
        FlushReviewEvent();
    }
}

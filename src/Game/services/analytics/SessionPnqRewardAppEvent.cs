/*
 * Adds two reward slots to the keys shared by the decoration events; the caller fills the fields
 * before the build, which copies them in SetEventKeys.
 */
namespace Vantrel.Game.Services;

/// <summary>"SESSION_PNQ_REWARD" ("FIRST_SESSION_PNQ_REWARD" for a new member): a decoration reward box was filled.</summary>
public class SessionPnqRewardAppEvent : PnqAppEventBase
{
    /// <summary>
    /// A slot left unfilled is still sent, as NONE with a count of 0.
    /// </summary>
    public string REWARD_TYPE_1 = "NONE";
    public string REWARD_TYPE_2 = "NONE";
    public int REWARD_TYPE_1_COUNT;
    public int REWARD_TYPE_2_COUNT;

    protected override string eventName => "SESSION_PNQ_REWARD";

    protected override void SetEventKeys()
    {
        Set("REWARD_TYPE_1", REWARD_TYPE_1);
        Set("REWARD_TYPE_2", REWARD_TYPE_2);
        Set("REWARD_TYPE_1_COUNT", REWARD_TYPE_1_COUNT);
        Set("REWARD_TYPE_2_COUNT", REWARD_TYPE_2_COUNT);
    }
}

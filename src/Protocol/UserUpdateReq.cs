namespace Vantrel.Protocol;

/// <summary>
/// Uploads the player's progress. It is also the progress snapshot a level clear and a purchase carry; a snapshot
/// without a profile or a piggy bank leaves the server's as they are.
/// </summary>
public sealed class UserUpdateReq
{
    public int uid;
    public UserSimpleSpec? user;
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    public GardenPropSpec[] prop = Array.Empty<GardenPropSpec>();
    public PlotvalePropSpec[] plotvale = Array.Empty<PlotvalePropSpec>();
    public PiggyBankSpec? piggy;
}

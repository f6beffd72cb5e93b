namespace Vantrel.Protocol;

/// <summary>Reports a level clear with the progress snapshot.</summary>
public sealed class GameEndReq
{
    public int uid;
    public UserSimpleSpec user = new();
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    public GardenPropSpec[] prop = Array.Empty<GardenPropSpec>();
    public PiggyBankSpec piggy = new();
}

/*
 * Bundles the profile with the item, booster, prop, plotvale and piggy bank records; each of these
 * starts as an empty array or a new object, not null.
 */
namespace Vantrel.Game;

/// <summary>Uploads the player's progress.</summary>
public sealed class UserUpdateReq
{
    public int uid;
    public UserSimpleSpec user = new();
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    public GardenPropSpec[] prop = Array.Empty<GardenPropSpec>();
    public PlotvalePropSpec[] plotvale = Array.Empty<PlotvalePropSpec>();
    public PiggyBankSpec piggy = new();
}

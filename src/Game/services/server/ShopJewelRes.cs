/*
 * Carries the error code and the granted records; the arrays start empty, but user and piggy can
 * be null.
 */
namespace Vantrel.Game;

/// <summary>The grant of a verified purchase.</summary>
public sealed class ShopJewelRes
{
    public int error;
    public int id;
    public UserResData? user;
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    public GardenPropSpec[] prop = Array.Empty<GardenPropSpec>();
    public PiggyBankSpec? piggy;
}

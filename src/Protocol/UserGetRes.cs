/*
 * Holds one user's progress by section; a section missing from the JSON keeps its default, so user
 * is then a zeroed profile, not null.
 */
namespace Vantrel.Protocol;

/// <summary>The server's copy of the player's progress.</summary>
public sealed class UserGetRes
{
    public int error;
    public UserResData user = new();
    public IngameItemSpec[] item = Array.Empty<IngameItemSpec>();
    public IngameBoosterSpec[] booster = Array.Empty<IngameBoosterSpec>();
    public GardenPropSpec[] prop = Array.Empty<GardenPropSpec>();
    public PlotvalePropSpec[] plotvale = Array.Empty<PlotvalePropSpec>();
    public PiggyBankSpec piggy = new();
}

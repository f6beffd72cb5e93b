using Vantrel.Protocol;

namespace Vantrel.Game.Services;

/// <summary>Whether an option block can run the game: lives, levels and episodes above their minimums.</summary>
public static class ConfigOptionRules
{
    public static bool IsUsable(ConfigOption option, out string why)
    {
        why = option.INITIAL_LIFE < 1 ? "no initial lives"
            : option.MAX_LIFE < option.INITIAL_LIFE ? "fewer lives at most than at the start"
            : option.LIFE_CHARGE_SECOND < 1 ? "no life charge time"
            : option.MAX_LEVEL < 1 ? "no levels"
            : option.MAX_STAGE < 1 ? "no episodes"
            : option.INITIAL_COIN < 0 || option.INITIAL_JEWEL < 0 ? "negative starting coins or jewels"
            : "";
        return why.Length == 0;
    }
}

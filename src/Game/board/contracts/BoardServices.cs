using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>
/// Where the board finds the services of the level controller. Each slot is set by its owner when a
/// level is set up; an empty slot makes the board skip that service (and log it once).
/// </summary>
public static class BoardServices
{
    public static IBoardLevelState? LevelState;
    public static IBoardSkillHooks? Skills;
    public static IBoardSound? Sound;
    public static IBoardEffects? Effects;

    /// <summary>The level controller's swap-effect objects: first and second cell, and their way-back variants.</summary>
    public static GameObject? SWAP_EFFECT_0, SWAP_EFFECT_1, SWAP_EFFECT_BACK_0, SWAP_EFFECT_BACK_1;

    private static readonly HashSet<string> _logged = new();

    public static void Reset()
    {
        LevelState = null;
        Skills = null;
        Sound = null;
        Effects = null;
        SWAP_EFFECT_0 = SWAP_EFFECT_1 = SWAP_EFFECT_BACK_0 = SWAP_EFFECT_BACK_1 = null;
        _logged.Clear();
    }

    internal static void LogMissing(string what)
    {
        if (_logged.Add(what)) Debug.LogError("[BoardServices] service not registered: " + what);
    }

    internal static int PickColor()
    {
        if (LevelState != null) return LevelState.PickColorFromDropTable();
        LogMissing(nameof(LevelState));
        return 1;
    }

    internal static void PlaySFX(E_SoundType sound)
    {
        if (sound == E_SoundType.NONE) return;
        Sound?.PlaySFX(sound, 0);
    }
}

using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>Plays named effects through the registered sound service when it offers an effect player.</summary>
public static class BoardEffectSound
{
    private static IBoardEffectSound? Player => BoardServices.Sound as IBoardEffectSound;

    public static void Play(E_SFX sfx)
    {
        if (sfx != E_SFX.NONE) Player?.PlaySFX(sfx);
    }

    public static void PlayLoop(E_SFX sfx)
    {
        if (sfx != E_SFX.NONE) Player?.PlaySFXLoop(sfx);
    }

    public static void StopLoop(E_SFX sfx)
    {
        if (sfx != E_SFX.NONE) Player?.StopSFXLoop(sfx);
    }

    /// <summary>A board sound kind with its entry selector (for example the health of the piece).</summary>
    public static void PlayKind(E_SoundType sound, int param)
    {
        if (sound != E_SoundType.NONE) BoardServices.Sound?.PlaySFX(sound, param);
    }
}

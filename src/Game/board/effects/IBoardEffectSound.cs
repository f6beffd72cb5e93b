using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>
/// The effect player of the in-game sound service as the obstacles and board effects use it: effects by
/// name and one looping source. The sound service registered in <see cref="BoardServices.Sound"/> offers it
/// by implementing this interface too; a service that does not leaves these sounds silent.
/// </summary>
public interface IBoardEffectSound
{
    void PlaySFX(E_SFX sfx);
    void PlaySFXLoop(E_SFX sfx);
    void StopSFXLoop(E_SFX sfx);
}

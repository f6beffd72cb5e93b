using Vantrel.Game.Screens;

namespace Vantrel.Game.Boards;

/// <summary>The in-game sound service as the pieces use it.</summary>
public interface IBoardSound
{
    void PlaySFX(E_SoundType sound, int param);
}

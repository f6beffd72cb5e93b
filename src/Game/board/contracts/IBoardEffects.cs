namespace Vantrel.Game.Boards;

/// <summary>The board effects the pieces ask for.</summary>
public interface IBoardEffects
{
    void AddNormalPopEffect(float x, float y, int colour);
}

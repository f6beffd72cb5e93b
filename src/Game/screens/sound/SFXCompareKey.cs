namespace Vantrel.Game.Screens;

/// <summary>Equality of effects by value.</summary>
public sealed class SFXCompareKey : IEqualityComparer<E_SFX>
{
    public bool Equals(E_SFX x, E_SFX y) => x == y;

    public int GetHashCode(E_SFX obj) => ((int)obj).GetHashCode();
}

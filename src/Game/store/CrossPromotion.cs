namespace Vantrel.Game;

/// <summary>The cross-promotion placements; none is ready without the maker's service.</summary>
public sealed class CrossPromotion : Singleton<CrossPromotion>
{
    public int requests { get; private set; }

    public void RequestInfo() => requests++;

    public bool IsReady(string placement) => false;
}

namespace Vantrel.Protocol;

/// <summary>One entry of a move-balancing list: the move change for each streak length.</summary>
public sealed class DynamicBalancingData
{
    public int stage;
    public int isPayer;
    public List<int> count_list = new();
}

/// <summary>The two move-balancing lists of the contents answer.</summary>
public sealed class DynamicMoveData
{
    public List<DynamicBalancingData>? gameMoveFail;
    public List<DynamicBalancingData>? gameMoveSuccess;
}
